namespace Quarzel.Engine.Audio;

/// <summary>How a clip is held: effects are decoded into memory once, music is streamed.</summary>
public enum AudioClipKind { Effect, Music }

/// <summary>The two volume groups of the mixer; every voice belongs to one by its clip's kind.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// A loaded sound, by asset path. The handle belongs to the device that loaded it; a clip the
/// device could not load keeps handle 0 and simply plays nothing.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, AudioClipKind kind, int handle)
    {
        Path = path;
        Kind = kind;
        Handle = handle;
    }

    /// <summary>Path under the assets folder, with forward slashes ("sounds/Coin.wav").</summary>
    public string Path { get; }
    public AudioClipKind Kind { get; }
    public int Handle { get; }
    public bool IsLoaded => Handle != 0;
    public AudioBus Bus => Kind == AudioClipKind.Music ? AudioBus.Music : AudioBus.Effects;

    public override string ToString() => Path;
}
