/*
 * Checks the sound files in the assets folder beside the test binaries. SoundFiles lists them for
 * both the count test and the per-file theory, which has Raylib decode each file and then compares
 * its format and length. The device test goes through RaylibAudioDevice instead and ties its
 * expectations to IsReady, so the same assertions hold with or without a sound card.
 */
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
}
