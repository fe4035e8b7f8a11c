/*
 * Checks which clips SoundManager plays for each sound id and that those clips exist as asset
 * files. Each test sends requests through the fixture's manager and reads back what the recording
 * device received, so no sound hardware is involved. Expected holds an independent table that the
 * per-id theory compares with the clips actually heard. Where a choice among several clips is
 * involved, a test repeats the request many times and collects the results. The fixture replaces
 * static hooks and the audio device, so the class belongs to the Serial collection, whose tests do
 * not run in parallel with one another.
 */
using Quarzel.Engine;
using Quarzel.Engine.Audio;
using static Quarzel.SoundManager;

namespace Quarzel.Game.Tests;

/// <summary>Each sound id reaches the clips it should, and every one of them ships with the game.</summary>
[Collection("Serial")]
public sealed class SoundManagerClipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each id or data row starts
    /// with a fresh manager, device log and random seed.
    /// </summary>
    private readonly SoundManagerFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Clips are expected under sounds as wav, while Music below expects ogg files under music, so
    /// choosing the wrong helper changes both folder and extension.
    /// </summary>
    private static string[] Fx(params string[] names) => names.Select(n => "sounds/" + n + ".wav").ToArray();
    /// <summary>
    /// Numbering starts at 1, so Takes("GirlWin", 4) gives sounds/GirlWin_1.wav to
    /// sounds/GirlWin_4.wav.
    /// </summary>
    private static string[] Takes(string name, int count) => Enumerable.Range(1, count).Select(i => $"sounds/{name}_{i}.wav").ToArray();
    private static string[] Music(params string[] names) => names.Select(n => "music/" + n + ".ogg").ToArray();

    /// <summary>What each id may play, written out from the sound table rather than from the code.</summary>
    private static string[] Expected(GameSound id)
    {
        // Eleven letters serve two runs of eleven ids. Id 70 gives index 2 and so Alphabet_C, and
        // id 81 gives the same index and so Die_C.
        string[] letters = { "A", "B", "C", "E", "F", "H", "M", "N", "O", "P", "X" };
        int n = (int)id;
        if (n >= 68 && n <= 78) return Fx("Alphabet_" + letters[n - 68]);
        if (n >= 79 && n <= 89) return Fx("Die_" + letters[n - 79]);
        // Ids without an arm of their own fall to the last one, which takes the enum name itself
        // as the file name. Renaming such an id therefore changes the clip expected here.
        return id switch
        {
            GameSound.BGM => Music("Menu"),
            GameSound.Footstep => Fx("Footstep"),
            GameSound.Spin => Fx("SpinWheel"),
            GameSound.Lobby => Music("Menu", "Level1", "Level2", "Level3", "Halloween"),
            GameSound.ClockTick => Fx("ClockTick"),
            GameSound.RewardClick => Fx("RewardClick"),
            GameSound.IGM => Music("Level1", "Level2", "Level3"),
            GameSound.IGM_HALLOWEEN => Music("Halloween"),
            GameSound.EmptyAttack => Takes("stickManHit", 3),
            GameSound.AxeAttack => Takes("stickmanAxe", 3),
            GameSound.DaggerAttack => Takes("stickDagger", 3),
            GameSound.HammerAttack => Takes("stickmanHammer", 3),
            GameSound.SwordAttack => Takes("stickManSword", 3),
            GameSound.AxeGet => Fx("GetAxe"),
            GameSound.DaggerGet => Fx("GetDagger"),
            GameSound.HammerGet => Fx("GetHammer"),
            GameSound.SwordGet => Fx("GetSword"),
            GameSound.Die => Takes("stickManDie", 3),
            GameSound.GirlTwerk => Takes("GirlTwerk", 3),
            GameSound.GirlWin => Takes("GirlWin", 4),
            GameSound.GirlWinLoop => Music("GirlWinLoop"),
            GameSound.BrothelLoop => Music("BrothelLoop"),
            GameSound.GateOpen => Fx("OpenGate"),
            GameSound.Gacha_Spin => Fx("gacha_spin"),
            GameSound.Gacha_Awesome => Fx("gacha_awesome"),
            GameSound.GachaButton => Fx("gacha_btn"),
            _ => Fx(id.ToString()),
        };
    }

    public static TheoryData<GameSound> AllIds()
    {
        // The list is read from the enum, so a new id gets a test case without an edit here.
        var data = new TheoryData<GameSound>();
        foreach (var id in Enum.GetValues<GameSound>()) data.Add(id);
        return data;
    }

    [Fact]
    public void There_are_ninety_ids_numbered_without_gaps()
    {
        // GetValues returns the values in order and repeats a number that two names share, so a
        // gap or a duplicate breaks the match with 0 to 89. Expected relies on this numbering for
        // its ranges at 68 and 79.
        var ids = Enum.GetValues<GameSound>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 90), ids);
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_id_plays_its_own_clips_and_they_exist(GameSound id)
    {
        var played = new HashSet<string>();
        // An id with several clips has to be asked often enough for each of them to turn up. Five
        // lobby tracks are the largest set, and forty rounds leave little chance of missing one.
        for (int i = 0; i < 40; i++)
        {
            fx.Manager.PlayFxSound(id);
            played.Add(fx.LastPlayed!);
            // The footstep is stopped after each request, so that every round starts it anew.
            if (id == GameSound.Footstep) fx.Manager.StopFootStep();
        }
        // Both sides are sorted because a set has no fixed order. The comparison works both ways:
        // a clip that was never heard fails it just as an unexpected one does.
        Assert.Equal(Expected(id).OrderBy(p => p), played.OrderBy(p => p));
        foreach (var path in played)
            Assert.True(File.Exists(Assets.PathOf(path)), $"{id} plays {path}, which is not in assets");
    }

    [Fact]
    public void Every_clip_of_the_set_is_a_file_in_assets()
    {
        // The device has been recording since the fixture was built, so its load calls can be read
        // without playing anything.
        var loads = fx.Device.Calls.Where(c => c.Kind == AudioCallKind.Load).Select(c => c.Path!).ToList();
        // Without this lower bound, an empty list of loads would pass the missing-file check
        // below.
        Assert.True(loads.Count > 100);
        var missing = loads.Where(p => !File.Exists(Assets.PathOf(p))).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(LevelResult.Win, "sounds/Win.wav")]
    [InlineData(LevelResult.Lose, "sounds/Lose.wav")]
    public void End_of_level_jingles_by_result(LevelResult result, string clip)
    {
        fx.Manager.PlayFxSound(result);
        Assert.Equal(clip, fx.LastPlayed);
        // The cast hides the LevelResult type from overload resolution, so this call goes through
        // the Enum parameter. The count of two then shows that both calls played the same clip.
        fx.Manager.PlayFxSound((Enum)result);
        Assert.Equal(2, fx.Device.PlayedPaths().Count(p => p == clip));
    }

    [Theory]
    [InlineData(TypeSoundIngame.PICK_COIN, "sounds/Collect_Coin.wav")]
    [InlineData(TypeSoundIngame.COLLECT_SPEED, "sounds/Collect_Speed.wav")]
    public void Collect_sounds_by_kind(TypeSoundIngame kind, string clip)
    {
        fx.Manager.PlayFxSound((Enum)kind);
        Assert.Equal(clip, fx.LastPlayed);
    }

    private enum Unrelated { Thing }

    [Fact]
    public void Invalid_requests_are_logged_and_play_nothing()
    {
        using var log = Log.Capture();
        // Counting from here keeps anything played during set-up out of the result.
        int before = fx.Device.PlayedPaths().Count;
        fx.Manager.PlayFxSound(LevelResult.NotDecided);
        // Valid ids run from 0 to 89, so 90 and -1 are the nearest values outside on either side.
        fx.Manager.PlayFxSound((GameSound)90);
        fx.Manager.PlayFxSound((GameSound)(-1));
        fx.Manager.PlayFxSound(TypeSoundIngame.NONE);
        fx.Manager.PlayFxSound(Unrelated.Thing);
        fx.Manager.StopSound(Unrelated.Thing);

        Assert.Equal(before, fx.Device.PlayedPaths().Count);
        // One error is expected for each of the six calls above, and the two that name Thing come
        // from the play and the stop request.
        Assert.Equal(6, log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(2, log.Count("Thing is not supported"));
    }

    [Theory]
    [InlineData(5, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 1, 2 })]
    [InlineData(3, new[] { 1 })]
    public void Level_music_never_picks_the_menu_or_the_special_track(int trackCount, int[] allowed)
    {
        // The array is cut from the end, so the last remaining track takes the special place. With
        // five tracks the level music may use indexes 1 to 3, with four 1 and 2, and with three
        // just 1.
        var tracks = fx.Manager.soundData.AudiosLobby.Take(trackCount).ToArray();
        fx.Manager.soundData.AudiosLobby = tracks;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            fx.Manager.PlayFxSound(GameSound.IGM);
            // FindIndex gives -1 for a path outside the shortened array, which would also fail the
            // comparison with the allowed indexes.
            seen.Add(Array.FindIndex(tracks, t => t.Path == fx.LastPlayed));
        }
        Assert.Equal(allowed, seen.OrderBy(x => x));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void Girl_cheers_never_repeat_back_to_back(int variants)
    {
        fx.Manager.soundData.GirlWin = fx.Manager.soundData.GirlWin.Take(variants).ToArray();
        // Null differs from any path, so the first cheer passes the comparison.
        string? previous = null;
        var seen = new HashSet<string>();
        for (int i = 0; i < 1000; i++)
        {
            fx.Manager.PlayFxSound(GameSound.GirlWin);
            string now = fx.LastPlayed!;
            Assert.NotEqual(previous, now);
            seen.Add(now);
            previous = now;
        }
        // Avoiding repeats must not starve a clip, so all variants have to be heard. With two
        // variants the cheers can only alternate.
        Assert.Equal(variants, seen.Count);
    }

    [Fact]
    public void A_single_girl_cheer_still_plays_every_time()
    {
        // With one clip there is nothing to switch to, so the ban on repeats has to give way
        // rather than block the sound or search forever.
        fx.Manager.soundData.GirlWin = fx.Manager.soundData.GirlWin.Take(1).ToArray();
        for (int i = 0; i < 3; i++) fx.Manager.PlayFxSound(GameSound.GirlWin);
        Assert.Equal(3, fx.Device.PlayedPaths().Count(p => p == "sounds/GirlWin_1.wav"));
    }
}
