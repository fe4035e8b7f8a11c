namespace Quarzel.Engine.Audio;

/// <summary>
/// The sound card as the engine sees it: clips loaded by asset path and voices that play them.
/// A voice id is never reused while the device lives; 0 means "nothing is playing" and every
/// call accepts it, so callers never need to check whether audio works on this machine.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no usable output; everything still works, silently.</summary>
    bool IsReady { get; }

    /// <summary>Loads (or returns the already loaded) clip. A missing file is logged and gives a clip
    /// that plays nothing; a device may put off decoding until the first play, and a file that
    /// cannot be decoded then is logged and plays nothing.</summary>
    AudioClip Load(string assetPath, AudioClipKind kind);

    /// <summary>Starts the clip on a new voice. Volume 0..1 before the bus and master volumes;
    /// pitch 1 is the recorded speed. Music clips stream; looping voices run until stopped.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    void SetMasterVolume(float volume);
    void SetBusVolume(AudioBus bus, float volume);

    /// <summary>Once per frame: refills music streams and forgets voices that have finished.</summary>
    void Update(float deltaSeconds);
}
