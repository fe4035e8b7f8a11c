/*
 * Checks the recording and silent audio devices and the resolver that turns an asset path into a
 * full path. A device hands out an integer voice for each Play, and the tests then use that number
 * to ask about or stop the sound. No runtime is involved: each test makes its own device and,
 * where time matters, moves it on by calling Update.
 */
using Quarzel.Engine.Audio;

namespace Quarzel.Engine.Tests;

public sealed class AudioDeviceTests
{
    [Fact]
    public void Recording_device_ends_one_shots_after_their_time_and_keeps_loops()
    {
        var d = new RecordingAudioDevice { OneShotSeconds = 0.3f };
        var hit = d.Load("sounds/Hit.wav", AudioClipKind.Effect);
        var song = d.Load("music/Song.ogg", AudioClipKind.Music);
        int shot = d.Play(hit, 1f, 1f, loop: false);
        int loop = d.Play(song, 1f, 1f, loop: true);

        // Two steps of 0.2 s make 0.4 s, so a one-shot with a 0.3 s life is still playing after
        // the first and over after the second.
        d.Update(0.2f);
        Assert.True(d.IsPlaying(shot));
        d.Update(0.2f);
        Assert.False(d.IsPlaying(shot));
        // Far beyond 0.3 s: a loop that obeyed the one-shot time would be gone here.
        d.Update(100f);
        Assert.True(d.IsPlaying(loop));
        d.Stop(loop);
        Assert.False(d.IsPlaying(loop));
    }

    [Fact]
    public void Recording_device_audible_volume_multiplies_voice_bus_and_master()
    {
        var d = new RecordingAudioDevice();
        var song = d.Load("music/Song.ogg", AudioClipKind.Music);
        var hit = d.Load("sounds/Hit.wav", AudioClipKind.Effect);
        int m = d.Play(song, 0.5f, 1f, true);
        int e = d.Play(hit, 1f, 1f, false);
        d.SetBusVolume(AudioBus.Music, 0.5f);
        d.SetMasterVolume(0.8f);

        // Music: voice 0.5 x bus 0.5 x master 0.8 = 0.2. The effect is not on the music bus, so it
        // gets 1 x 0.8 = 0.8.
        Assert.Equal(0.2f, d.AudibleVolumeOf(m), 4);
        Assert.Equal(0.8f, d.AudibleVolumeOf(e), 4);
        d.Stop(m);
        // The number of a stopped voice can still be asked about and reads as 0.
        Assert.Equal(0f, d.AudibleVolumeOf(m));
    }

    [Fact]
    public void Recording_device_writes_calls_in_order_and_loads_each_clip_once()
    {
        var d = new RecordingAudioDevice();
        var a = d.Load("sounds\\Hit.wav", AudioClipKind.Effect);
        var again = d.Load("/sounds/Hit.wav", AudioClipKind.Effect);
        int v = d.Play(a, 0.7f, 1.2f, false);
        d.SetVolume(v, 0.1f);
        d.Stop(v);

        // The backslash and the leading slash both normalise to "sounds/Hit.wav", so the second
        // Load finds the first clip and adds no entry to Calls.
        Assert.Same(a, again);
        Assert.Equal("sounds/Hit.wav", a.Path);
        Assert.Equal(
            new[] { AudioCallKind.Load, AudioCallKind.Play, AudioCallKind.SetVolume, AudioCallKind.Stop },
            d.Calls.Select(c => c.Kind));
        Assert.Equal(1.2f, d.Calls[1].Pitch);
    }

    [Fact]
    public void Silent_device_keeps_loops_until_stopped_and_ends_one_shots_at_once()
    {
        using var d = new SilentAudioDevice();
        var clip = d.Load("sounds/Hit.wav", AudioClipKind.Effect);
        Assert.True(clip.IsLoaded);
        Assert.False(d.IsReady);
        int shot = d.Play(clip, 1f, 1f, false);
        int loop = d.Play(clip, 1f, 1f, true);
        // The one-shot has already ended, yet its number must differ from the loop's, or a
        // question about one would be answered for the other.
        Assert.NotEqual(shot, loop);
        Assert.False(d.IsPlaying(shot));
        Assert.True(d.IsPlaying(loop));
        d.Stop(loop);
        Assert.False(d.IsPlaying(loop));
    }

    [Theory]
    [InlineData("sounds/Hit.wav", true)]
    [InlineData("sounds\\Hit.wav", true)]
    [InlineData("../secret.wav", false)]
    [InlineData("sounds/../../x.wav", false)]
    [InlineData("", false)]
    public void Asset_paths_stay_inside_the_assets_folder(string path, bool inside)
    {
        string root = Path.Combine(Path.GetTempPath(), "assets-root");
        // A rejected path gives null. In "sounds/../../x.wav" the first ".." only returns to the
        // root, and the second one leaves it.
        var full = AudioPaths.Resolve(root, path);
        Assert.Equal(inside, full != null);
        if (inside) Assert.StartsWith(Path.GetFullPath(root), full);
    }
}
