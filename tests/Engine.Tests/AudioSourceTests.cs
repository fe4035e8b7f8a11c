/*
 * Runs an audio source inside a live runtime against a recording device, so that a test can read
 * the volume and state of the voices the source started. The constructor installs the device as
 * the global audio output before it creates the source, and Dispose ends the runtime before it
 * resets that output. xUnit makes a new instance per test, so both run around every test. The
 * audio output and the time scale are static, which is why the class belongs to the "Serial"
 * collection, whose tests do not run in parallel with each other.
 */
using Quarzel.Engine;
using Quarzel.Engine.Audio;
using AudioOut = Quarzel.Engine.Audio.Audio;

namespace Quarzel.Engine.Tests;

[Collection("Serial")]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// source's GameObject is created.
    /// </summary>
    private readonly EngineFixture fx = new();
    private readonly RecordingAudioDevice device = new();
    private readonly AudioSource source;
    private readonly AudioClip music;
    private readonly AudioClip hit;

    public AudioSourceTests()
    {
        AudioOut.Device = device;
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        music = device.Load("music/Theme.ogg", AudioClipKind.Music);
        hit = device.Load("sounds/Hit.wav", AudioClipKind.Effect);
        fx.Frames(1);
    }

    public void Dispose()
    {
        fx.Dispose();
        AudioOut.Reset();
    }

    // 60 frames of 1/60 s: one second of game time
    private void Seconds(float s) => fx.Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void Fade_in_reaches_the_target_over_its_duration_and_keeps_the_loop_playing()
    {
        source.Clip = music;
        source.Loop = true;
        source.Volume = 0f;
        source.Fade(1f, 1f);
        source.Play();
        int voice = source.MainVoice;

        // 30 of the fade's 60 frames, so the volume is about halfway from 0 to 1. The range leaves
        // room for a frame more or less.
        Seconds(0.5f);
        Assert.InRange(device.VolumeOf(voice), 0.4f, 0.6f);
        Seconds(0.6f);
        // 66 frames have passed, so the fade is over and must have landed on its target exactly,
        // not just near it.
        Assert.Equal(1f, device.VolumeOf(voice));
        Assert.False(source.IsFading);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Fade_out_with_stop_stops_the_voice_only_when_it_ends()
    {
        source.Clip = music;
        source.Loop = true;
        source.Play();
        int voice = source.MainVoice;

        source.Fade(0f, 1f, stopAtEnd: true);
        // 54 of 60 frames: the fade is nearly silent but not over, so the voice must still be
        // alive. The next 12 frames cross the end.
        Seconds(0.9f);
        Assert.True(device.IsPlaying(voice));
        Seconds(0.2f);
        Assert.False(device.IsPlaying(voice));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_fade_drops_the_stop_of_the_one_it_replaces()
    {
        source.Clip = music;
        source.Loop = true;
        source.Play();
        source.Fade(0f, 1f, stopAtEnd: true);
        Seconds(0.5f);

        // The old fade had half a second left. If its stop survived, it would cut the new loop
        // within the two seconds below.
        source.KillFade();
        source.Volume = 0f;
        source.Fade(1f, 1f);
        source.Play();
        Seconds(2f);

        Assert.True(source.IsPlaying);
        Assert.Equal(1f, device.VolumeOf(source.MainVoice));
    }

    [Fact]
    public void Fades_hold_while_the_game_is_paused_unless_unscaled()
    {
        source.Clip = music;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        source.Fade(1f, 1f);
        // The frames still run, but game time stands still, so the fade makes no progress.
        Time.TimeScale = 0f;
        Seconds(1f);
        Assert.Equal(0f, device.VolumeOf(source.MainVoice));

        // The waiting fade goes on from 0 and now counts real frame time: it needs one full
        // second, and 1.1 s leaves some spare.
        source.UnscaledFades = true;
        Seconds(1.1f);
        Assert.Equal(1f, device.VolumeOf(source.MainVoice));
    }

    [Fact]
    public void One_shots_overlap_follow_volume_and_mute_and_are_cut_by_stop()
    {
        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        var voices = device.PlayingVoices();
        Assert.Equal(2, voices.Count);

        // A one-shot keeps its own scale: 0.8 x 1 = 0.8 and 0.8 x 0.5 = 0.4. No frame runs in
        // between, so the change must reach the device from the setter.
        source.Volume = 0.8f;
        Assert.Equal(0.8f, device.VolumeOf(voices[0]), 3);
        Assert.Equal(0.4f, device.VolumeOf(voices[1]), 3);

        source.Mute = true;
        Assert.Equal(0f, device.VolumeOf(voices[0]));
        // The level comes back from the source's own volume, since the device was last told 0.
        source.Mute = false;
        Assert.Equal(0.8f, device.VolumeOf(voices[0]), 3);

        source.Stop();
        Assert.Empty(device.PlayingVoices());
    }

    [Fact]
    public void Play_replaces_the_main_voice_and_a_muted_source_starts_silent()
    {
        source.Clip = music;
        source.Loop = true;
        source.Mute = true;
        source.Play();
        int first = source.MainVoice;
        // A muted source still starts a real voice, only at volume 0, so there is something to
        // bring back when the mute ends.
        Assert.Equal(0f, device.VolumeOf(first));

        source.Play();
        Assert.False(device.IsPlaying(first));
        Assert.Equal(new List<int> { source.MainVoice }, device.PlayingVoices());
    }

    [Fact]
    public void Playing_without_a_clip_logs_and_plays_nothing()
    {
        using var log = Log.Capture();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(device.PlayedPaths());
        // One warning for Play without a clip and one for the null one-shot; neither call throws.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_source_silences_it()
    {
        source.Clip = music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(hit);
        GameObject.Destroy(source.GameObject);
        // No frame runs after Destroy, so both the loop and the one-shot must be stopped within
        // that call.
        Assert.Empty(device.PlayingVoices());
    }
}
