namespace Quarzel.Engine.Audio;

/// <summary>
/// The device used when there is no sound output (or none was set up): it hands out clips and
/// voice ids so game code runs the same way, and keeps looping voices "playing" until stopped,
/// as a real card would. One-shots end at once.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<int> loops = new();
    private int nextClip;
    private int nextVoice;

    public bool IsReady => false;

    public AudioClip Load(string assetPath, AudioClipKind kind)
    {
        string key = AudioPaths.Key(assetPath, kind);
        if (!clips.TryGetValue(key, out var clip))
        {
            clip = new AudioClip(AudioPaths.Normalize(assetPath), kind, ++nextClip);
            clips.Add(key, clip);
        }
        return clip;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = ++nextVoice;
        if (loop) loops.Add(voice);
        return voice;
    }

    public void Stop(int voice) => loops.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => loops.Contains(voice);
    public void SetMasterVolume(float volume) { }
    public void SetBusVolume(AudioBus bus, float volume) { }
    public void Update(float deltaSeconds) { }
    public void Dispose() => loops.Clear();
}
