/*
 * Builds an engine runtime holding a single SoundManager, with the audio device replaced by one
 * that records calls. The constructor sets up settings, hooks, seed and device before it adds the
 * component, then runs one frame. Tests advance time through Frames or Seconds and read results
 * from the device. Dispose has to run because the hooks and device are static and would otherwise
 * carry over into the next test.
 */
using Quarzel.Engine;
using Quarzel.Engine.Audio;

namespace Quarzel.Game.Tests;

/// <summary>A running engine with one SoundManager on a recording device and settings the
/// test chooses.</summary>
internal sealed class SoundManagerFixture : IDisposable
{
    public SoundManagerFixture(int soundSetting = 1, int musicSetting = 1, int seed = 7)
    {
        Settings[SoundManager.SoundSettingKey] = soundSetting;
        Settings[SoundManager.MusicSettingKey] = musicSetting;
        // The lambda looks in the dictionary on each call, so a test can change Settings later and
        // the next read sees it.
        SoundManager.ReadSetting = (key, fallback) => Settings.TryGetValue(key, out var v) ? v : fallback;
        SoundManager.FootstepStarted = () => FootstepReports++;
        GameRandom.Reset(seed);
        Runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Master", "Master", null) }));
        // The device goes in before the manager exists, so that its clip loads are recorded too.
        Audio.Device = Device;
        Audio.Attach(Runtime);
        Manager = new GameObject("Sound").AddComponent<SoundManager>();
        Frames(1);
    }

    public Dictionary<string, int> Settings { get; } = new();
    public RecordingAudioDevice Device { get; } = new();
    public EngineRuntime Runtime { get; }
    public SoundManager Manager { get; }
    public int FootstepReports { get; private set; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Rounds to whole frames at 60 per second, so 0.25 seconds runs 15.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    public string? LastPlayed => Device.LastPlay()?.Path;

    /// <summary>The voice the manager's music source plays now (0 if none).</summary>
    public int MusicVoice => Manager.bgMusic.MainVoice;

    public void Dispose()
    {
        Runtime.Dispose();
        Audio.Reset();
        SoundManager.ReadSetting = static (_, fallback) => fallback;
        SoundManager.FootstepStarted = null;
    }
}
