namespace Quarzel.Engine.Audio;

/// <summary>
/// Where the engine finds its sound card. The host sets the device at start; until then (and in
/// headless runs) a silent device stands in, so nothing ever has to ask whether sound exists.
/// </summary>
public static class Audio
{
    private static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice();
    }

    /// <summary>Puts the device's per-frame update into the runtime's frame (after the scene work).</summary>
    public static void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.Commit, AudioFrameSystem.Shared);

    /// <summary>Back to silence; the previous device is not disposed (its owner does that).</summary>
    public static void Reset() => device = new SilentAudioDevice();

    private sealed class AudioFrameSystem : IFrameSystem
    {
        public static readonly AudioFrameSystem Shared = new();

        public void Tick(FramePhase phase) => device.Update(Time.UnscaledDeltaTime);
    }
}
