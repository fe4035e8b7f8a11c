using Quarzel.Engine.Audio;
using Quarzel.Platform.Raylib;
using Raylib_cs;

namespace Quarzel.Window.Tests;

/// <summary>Raylib reads every shipped sound, and the audio device stays harmless on a machine
/// with no sound card (the usual case for these tests). Neither needs a window.</summary>
public sealed class SoundAssetTests
{
    private static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> SoundFiles()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "sounds", "music" })
        {
            var dir = Path.Combine(AssetsRoot, folder);
            // A missing folder adds no cases instead of throwing while the theory's data is
            // gathered; with both missing, the count test fails on 0.
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileName(f));
        }
        return data;
    }

    [Fact]
    public void The_sound_folders_are_shipped()
    {
        Assert.True(SoundFiles().Count > 100);
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void Raylib_decodes_each_file_as_mono_22050_hz(string asset)
    {
        var wave = Raylib.LoadWave(Path.Combine(AssetsRoot, asset));
        try
        {
            Assert.True(Raylib.IsWaveValid(wave), $"{asset} could not be decoded");
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            // Channels is 1 by now, so 44100 samples give 2 s: within an effect's 0.03 to 4 s, too
            // short for music's 15 to 31 s.
            float seconds = wave.SampleCount / (float)wave.Channels / 22050f;
            Assert.InRange(seconds, asset.StartsWith("music/", StringComparison.Ordinal) ? 15f : 0.03f,
                asset.StartsWith("music/", StringComparison.Ordinal) ? 31f : 4f);
        }
        finally
        {
            // Raylib's wave data is native memory, so it is released even when an assertion
            // throws.
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void The_device_plays_or_stays_silent_without_failing()
    {
        using var device = new RaylibAudioDevice(AssetsRoot);
        var coin = device.Load("sounds/Coin.wav", AudioClipKind.Effect);
        var song = device.Load("music/Menu.ogg", AudioClipKind.Music);
        var missing = device.Load("sounds/NoSuchSound.wav", AudioClipKind.Effect);
        var outside = device.Load("../secret.wav", AudioClipKind.Effect);

        Assert.Same(coin, device.Load("sounds/Coin.wav", AudioClipKind.Effect));
        // Neither a missing file nor a path leading out of the assets root may throw: each yields
        // a clip that is not loaded, and playing the missing one returns 0.
        Assert.False(missing.IsLoaded);
        Assert.False(outside.IsLoaded);
        Assert.Equal(0, device.Play(missing, 1f, 1f, false));
        Assert.Equal(device.IsReady, coin.IsLoaded && song.IsLoaded);

        int shot = device.Play(coin, 1f, 1f, false);
        int music = device.Play(song, 0.5f, 1f, true);
        Assert.Equal(device.IsReady, shot != 0 && music != 0);
        // Ten steps make about 0.17 s, far less than the shortest music allowed, so on a ready
        // device the song must still be playing below.
        for (int i = 0; i < 10; i++) device.Update(1f / 60f);
        device.SetBusVolume(AudioBus.Music, 0.5f);
        device.SetVolume(music, 1f);
        Assert.Equal(device.IsReady, device.IsPlaying(music));
        device.Stop(music);
        Assert.False(device.IsPlaying(music));
    }

    /// <summary>
    /// With a sound card, loading the game's clips decodes nothing; each clip is decoded (an
    /// effect) or opened (a track) when it first plays, and then every shipped clip plays, copies
    /// of one effect overlapping. A file that cannot be decoded is found at its first play and
    /// stays silent. These machines have no sound card, so the device plays into ALSA's null output.
    /// </summary>
    [Fact]
    public void Clips_are_decoded_on_first_play_and_every_shipped_clip_still_plays()
    {
        string root = Path.Combine(Path.GetTempPath(), $"sound-test-{Guid.NewGuid():N}");
        foreach (var folder in new[] { "sounds", "music" })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(AssetsRoot, folder)))
                File.Copy(f, Path.Combine(root, folder, Path.GetFileName(f)));
        }
        File.WriteAllText(Path.Combine(root, "sounds", "Broken.wav"), "RIFF not really a wave");
        NullSoundCard.Use();

        using var device = new RaylibAudioDevice(root);
        Assert.True(device.IsReady, "ALSA's null output did not open");
        var assets = SoundFiles().Cast<object[]>().Select(row => (string)row[0]).ToList();
        var clips = assets.Select(a => device.Load(a, a.StartsWith("music/", StringComparison.Ordinal) ? AudioClipKind.Music : AudioClipKind.Effect)).ToList();
        var broken = device.Load("sounds/Broken.wav", AudioClipKind.Effect);
        Assert.All(clips, c => Assert.True(c.IsLoaded, $"{c} was not found"));
        Assert.Equal(0, device.ReadyClips);

        var played = new List<string>();
        foreach (var clip in clips)
        {
            int voice = device.Play(clip, 0.2f, 1f, false);
            if (voice != 0 && device.IsPlaying(voice)) played.Add(clip.Path);
            device.Update(1f / 60f);
            device.Stop(voice);
        }
        Assert.Equal(clips.Select(c => c.Path), played);
        Assert.Equal(clips.Count, device.ReadyClips);

        // A decoded effect overlaps itself; the first play decoded it once, not per copy.
        var coin = clips.First(c => c.Path == "sounds/Coin.wav");
        var voices = Enumerable.Range(0, 3).Select(_ => device.Play(coin, 0.2f, 1f, false)).ToList();
        Assert.Equal(3, voices.Distinct().Count());
        Assert.All(voices, v => Assert.True(device.IsPlaying(v)));
        Assert.Equal(clips.Count, device.ReadyClips);

        Assert.True(broken.IsLoaded);
        Assert.Equal(0, device.Play(broken, 1f, 1f, false));
        Assert.Equal(0, device.Play(broken, 1f, 1f, false));
        Assert.Equal(clips.Count, device.ReadyClips);
    }
}

/// <summary>Points ALSA at its null output for this process (the .NET environment is a copy,
/// so the C library's own is set).</summary>
internal static partial class NullSoundCard
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Use()
    {
        string conf = Path.Combine(Path.GetTempPath(), $"asound-null-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetEnv("ALSA_CONFIG_PATH", conf, 1);
        // miniaudio tries PulseAudio first; there is none to find here.
        SetEnv("PULSE_SERVER", "unix:/nonexistent", 1);
    }
}
