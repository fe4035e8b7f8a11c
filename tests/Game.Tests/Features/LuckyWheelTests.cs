/*
 * Plays the wheel through real taps and compares three things after each spin: where the wheel
 * stopped, what PlayerDataManager holds, and what the widgets show. A typical test calls Open,
 * fixes the coming draw with NextDrawIs, taps a spin button and then calls Land. NextDrawIs has to
 * come after anything else that might draw from GameRandom, since the seed only fixes the next
 * draw. GameRandom and PlayerDataManager are reached through static members, so the tests share
 * state and belong to the "Serial" collection. Tests about restarts build several games over one
 * temporary folder, each disposed before the next begins.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The lucky wheel of the real game, opened from the lobby door, with the clock moved by
/// hand and the game's own house videos.</summary>
[Collection("Serial")]
public sealed class LuckyWheelTests
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// Also read before any game has been built, in the mid-spin restart test, so the table has to
    /// be available without a running game.
    /// </summary>
    private static DataLuckyWheel Table => DataLuckyWheel.Shipped!;

    /// <summary>
    /// Needs the lobby on screen. The clock moves about a third of a second here, which tests that
    /// compare exact times have to allow for.
    /// </summary>
    private static LuckyWheel Open(RewardGame game)
    {
        game.Tap(game.Lobby.btnLuckySpin_2);
        game.Seconds(0.35f);
        // IsType also fails on null, so this proves that the tap created the screen, before IsShow
        // is read.
        var wheel = Assert.IsType<LuckyWheel>(game.Ui.LuckyWheel);
        Assert.True(wheel.IsShow);
        return wheel;
    }

    private static void Close(RewardGame game, LuckyWheel wheel)
    {
        game.Tap(wheel.btnBack);
        game.Frames(2);
        Assert.False(wheel.IsShow);
    }

    /// <summary>Seeds the game's random source so the next segment drawn is <paramref name="segment"/>.</summary>
    private static void NextDrawIs(int segment)
    {
        // Tries seeds 1, 2, 3 and so on until the first draw after a reset gives the wanted
        // segment. A match is the only way out, so the segment must be one that Range can return;
        // anything else would keep the test spinning.
        for (int seed = 1; ; seed++)
        {
            GameRandom.Reset(seed);
            if (GameRandom.Range(0, DataLuckyWheel.Segments) != segment) continue;
            // The trial draw above used up the number, so the same seed is set again and the
            // game's own draw becomes the first one.
            GameRandom.Reset(seed);
            return;
        }
    }

    /// <summary>
    /// Gives the first segment of that type when several share it. It throws instead of returning
    /// -1, because -1 would make NextDrawIs search without end.
    /// </summary>
    private static int SegmentOf(TypeGift type)
    {
        for (int i = 0; i < Table.ListDataRewrds.Count; i++) if (Table.ListDataRewrds[i].Type == type) return i;
        throw new InvalidOperationException($"the shipped wheel has no {type} segment");
    }

    /// <summary>Runs the spin to its end and checks that the wheel stopped on what it paid.</summary>
    private static void Land(RewardGame game, LuckyWheel wheel)
    {
        // Checked first because a wheel that never started would satisfy the wait below at once
        // and look as if it had landed.
        Assert.True(wheel.isRotating);
        Assert.True(game.Harness.RunUntil(() => !wheel.isRotating, LuckyWheel.TIME_ROTATE + 1f), "the wheel never stopped");
        // The slot chosen at the start must match the segment read from the wheel's final
        // position, so the player sees the prize that is paid.
        Assert.Equal(wheel.slotWheel, wheel.SegmentUnderPointer());
        // -1 is the stored value for no prize waiting. Anything else here would be paid again at
        // the next start.
        Assert.Equal(-1, PlayerDataManager.GetPendingLuckyWheelSlot());
    }

    /// <summary>
    /// The gold and gem arguments are the balances before the spin. Both currencies are compared
    /// together, so a prize paid into the wrong one fails: from 100 gold and 5 gems, a gold prize
    /// of 50 must give exactly 150 and 5.
    /// </summary>
    private static void AssertPaid(DataRewardLuckyWheel s, int gold, int gem)
    {
        switch (s.Type)
        {
            case TypeGift.GOLD: Assert.Equal((gold + s.Amount, gem), (PlayerDataManager.GetGold(), PlayerDataManager.GetGem())); break;
            case TypeGift.GEM: Assert.Equal((gold, gem + s.Amount), (PlayerDataManager.GetGold(), PlayerDataManager.GetGem())); break;
            // An item must be both unlocked and put on. The balances are not looked at in this
            // branch, so a caller may pass any number for them.
            default:
                Assert.True(PlayerDataManager.GetUnlockSkin(s.Equipment, s.IdType));
                Assert.Equal(s.IdType, PlayerDataManager.GetIdEquipSkin(s.Equipment));
                break;
        }
    }

    [Fact]
    public void The_first_spin_is_free_at_once_and_pays_the_segment_it_stops_on_then_the_wait_starts()
    {
        using var game = new RewardGame(Noon);
        var wheel = Open(game);
        Assert.True(wheel.btnFreeSpin.Interactable);
        Assert.False(wheel.objClockFreeSpin.ActiveSelf);
        NextDrawIs(SegmentOf(TypeGift.GOLD));
        int gold = game.Gold, gem = game.Gem, spins = PlayerDataManager.GetDailyProgress(QuestType.Spin);
        var spunAt = game.Now;
        game.Tap(wheel.btnFreeSpin);

        // The prize is stored before the wheel turns, and nothing is paid until it stops.
        Assert.Equal(wheel.slotWheel, PlayerDataManager.GetPendingLuckyWheelSlot());
        Assert.Equal((gold, gem), (game.Gold, game.Gem));
        // The three flags are joined with "or", so one button left usable during the spin is
        // enough to fail.
        Assert.False(wheel.btnFreeSpin.Interactable || wheel.btnVideoSpin.Interactable || wheel.btnBack.Interactable);
        Land(game, wheel);
        AssertPaid(Table.ListDataRewrds[wheel.slotWheel], gold, gem);
        Assert.Equal(spins + 1, PlayerDataManager.GetDailyProgress(QuestType.Spin));
        Assert.False(PlayerDataManager.GetFreeSpin());
        Assert.True(Helper.TryParseStoredTime(PlayerDataManager.GetTimeLoginSpinFreeWheel(), out var stored));
        // The time goes through text and the clock runs on with the frames, so a second either way
        // is accepted.
        Assert.InRange((stored - spunAt).TotalSeconds, -1, 1);
        Assert.False(wheel.btnFreeSpin.Interactable);
        Assert.True(wheel.btnVideoSpin.Interactable);
        Assert.True(wheel.objClockFreeSpin.ActiveSelf);
        // The wait is counted from the tap, not from the stop. The turn has already used some of
        // the 30 minutes, so the text is in the 29s; the seconds depend on the frames run and are
        // left out.
        Assert.StartsWith("29M ", wheel.txtClockFreeSpin.Value);
    }

    [Fact]
    public void A_free_spin_at_noon_comes_back_at_half_past_and_the_clock_counts_down_while_open()
    {
        using var game = new RewardGame(Noon);
        var wheel = Open(game);
        // Opening the wheel moved the clock on, so it is put back to make the spin start at noon
        // and the wait end at 12:30.
        game.Now = Noon;
        NextDrawIs(SegmentOf(TypeGift.GOLD));
        game.Tap(wheel.btnFreeSpin);
        Land(game, wheel);
        Close(game, wheel);

        // At 12:29:30 there are 30 seconds left. Opening the screen uses part of a second, so
        // either 30 or 29 may be showing.
        game.Now = Noon.AddMinutes(29).AddSeconds(30);
        wheel = Open(game);
        Assert.True(game.Harness.ShowsText("00M 30S") || game.Harness.ShowsText("00M 29S"), wheel.txtClockFreeSpin.Value);
        Assert.False(wheel.btnFreeSpin.Interactable);
        game.Seconds(10f);
        Assert.Contains(wheel.txtClockFreeSpin.Value, new[] { "00M 19S", "00M 20S" });
        // About 20 seconds remain, so 21 more pass the end. The button must come back while the
        // screen stays open, without a new visit.
        game.Seconds(21f);
        Assert.True(wheel.btnFreeSpin.Interactable);
        Assert.False(wheel.objClockFreeSpin.ActiveSelf);
        int gold = game.Gold;
        NextDrawIs(SegmentOf(TypeGift.GOLD));
        game.Tap(wheel.btnFreeSpin);
        Land(game, wheel);
        Assert.True(game.Gold > gold);
    }

    [Fact]
    public void A_video_spins_at_any_time_without_touching_the_free_wait()
    {
        using var game = new RewardGame(Noon);
        // The free spin is marked as used five minutes ago, which leaves 25 minutes to wait. That
        // old time is compared again at the end, so a video spin that restarted the wait would be
        // noticed.
        PlayerDataManager.SetFreeSpin(0);
        PlayerDataManager.SetTimeLoginSpinFreeWheel(Noon.AddMinutes(-5));
        var wheel = Open(game);
        Assert.False(wheel.btnFreeSpin.Interactable);
        int ads = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);
        // Two rounds in a row show that one video spin does not block the next, and each round
        // pays a different currency.
        for (int round = 0; round < 2; round++)
        {
            var segment = SegmentOf(round == 0 ? TypeGift.GOLD : TypeGift.GEM);
            int gold = game.Gold, gem = game.Gem;
            game.Tap(wheel.btnVideoSpin);
            Assert.True(game.Harness.RunUntil(() => DesktopAdScreen.Instance?.IsShowing == true, 3f), "no video came up");
            var ad = DesktopAdScreen.Instance!;
            Assert.True(game.Harness.RunUntil(() => ad.btnClose.GameObject.ActiveInHierarchy, 15f), "the video never let itself be closed");
            // The wheel must stay still until the video is closed, since closing it is what earns
            // the spin.
            Assert.False(wheel.isRotating);
            // Seeded only now, right before the closing tap, so that nothing run while the video
            // played can use up the draw.
            NextDrawIs(segment);
            game.Tap(ad.btnClose);
            Land(game, wheel);
            Assert.Equal(segment, wheel.slotWheel);
            AssertPaid(Table.ListDataRewrds[segment], gold, gem);
        }
        Assert.Equal(ads + 2, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
        Assert.Equal(Helper.FormatStoredTime(Noon.AddMinutes(-5)), PlayerDataManager.GetTimeLoginSpinFreeWheel());
        Assert.False(wheel.btnFreeSpin.Interactable);
    }

    [Fact]
    public void With_no_video_to_show_the_wheel_says_so_and_does_not_turn()
    {
        // The setting leaves the ad layer without a video to offer. The refused spin must then
        // leave both the balance and the stored prize slot as they were.
        using var game = new RewardGame(Noon, null, "ads.fill=0");
        var wheel = Open(game);
        int gold = game.Gold;
        game.Tap(wheel.btnVideoSpin);
        game.Seconds(2.5f);
        Assert.True(game.Harness.ShowsText(QuarzelAdManager.NoVideoText));
        Assert.False(wheel.isRotating);
        Assert.Equal(gold, game.Gold);
        Assert.Equal(-1, PlayerDataManager.GetPendingLuckyWheelSlot());
    }

    [Theory]
    [InlineData(TypeGift.SKIN, false)]
    [InlineData(TypeGift.HAT, false)]
    [InlineData(TypeGift.PET, true)]
    public void An_item_segment_gives_the_item_through_the_reward_dialog_or_coins_when_owned(TypeGift kind, bool owned)
    {
        using var game = new RewardGame(Noon);
        int segment = SegmentOf(kind);
        var s = Table.ListDataRewrds[segment];
        // Unlocked before the wheel opens, because what the segment shows is checked straight
        // after opening.
        if (owned) PlayerDataManager.SetUnlockSkin(s.Equipment, s.IdType);
        int equippedBefore = PlayerDataManager.GetIdEquipSkin(s.Equipment);
        var wheel = Open(game);
        Assert.Equal(!owned, wheel.listItemRewards[segment].ShowsItem);
        NextDrawIs(segment);
        int gold = game.Gold;
        game.Tap(wheel.btnFreeSpin);
        Land(game, wheel);
        // The type check needs the dialog object to exist in the owned case too, where it must be
        // present but not shown.
        var dialog = Assert.IsType<PopupRewardEndGame>(game.Ui.PopupRewardEndGame);
        if (owned)
        {
            // An owned item turns into its replacement coins, and the player keeps wearing what
            // was worn before.
            Assert.Equal(gold + s.NumberCoinReplace, game.Gold);
            Assert.False(dialog.IsShow);
            Assert.Equal(equippedBefore, PlayerDataManager.GetIdEquipSkin(s.Equipment));
            return;
        }
        // A new item comes without the replacement coins. The gem argument below is a filler, as
        // item prizes do not compare balances.
        Assert.Equal(gold, game.Gold);
        AssertPaid(s, gold, 0);
        Assert.True(dialog.IsShow);
        Assert.Equal((s.Equipment, s.IdType), (dialog.Reward.Type, dialog.Reward.Id));
        Assert.True(dialog.btnClaim.GameObject.ActiveSelf);
        Assert.False(dialog.btnVideo.GameObject.ActiveSelf);
        game.Seconds(0.5f);
        game.Tap(dialog.btnClaim);
        Assert.False(dialog.IsShow);
        // The segment now shows the coins it gives instead.
        Assert.False(wheel.listItemRewards[segment].ShowsItem);
    }

    [Fact]
    public void The_back_key_does_not_stop_a_spin_and_the_prize_is_paid_once()
    {
        using var game = new RewardGame(Noon);
        var wheel = Open(game);
        NextDrawIs(SegmentOf(TypeGift.GOLD));
        int gold = game.Gold;
        game.Tap(wheel.btnFreeSpin);
        // One second in, the wheel is still turning, so both the back key and the back button are
        // tried in the middle of the spin.
        game.Seconds(1f);
        game.Harness.KeyBack();
        game.Tap(wheel.btnBack);
        Assert.True(wheel.IsShow);
        Land(game, wheel);
        Assert.Equal(gold + Table.ListDataRewrds[wheel.slotWheel].Amount, game.Gold);
        // Runs on after the stop to catch a second payment that arrives late.
        game.Seconds(1f);
        Assert.Equal(gold + Table.ListDataRewrds[wheel.slotWheel].Amount, game.Gold);
    }

    [Fact]
    public void A_game_closed_mid_spin_pays_the_prize_at_the_next_start_once()
    {
        // Declared outside the games so that it outlives all of them and each start reads what the
        // one before it saved.
        using var folder = new TempDataFolder();
        int segment = SegmentOf(TypeGift.GOLD);
        int paid;
        using (var game = new RewardGame(Noon, folder.Path))
        {
            var wheel = Open(game);
            NextDrawIs(segment);
            game.Tap(wheel.btnFreeSpin);
            game.Seconds(1.5f);
            Assert.True(wheel.isRotating);
            // The balance while the wheel still turns, so without the prize. The next start must
            // add the amount to exactly this number.
            paid = game.Gold;
        }
        using (var game = new RewardGame(Noon.AddMinutes(1), folder.Path))
        {
            // Checked before the wheel is opened: the waiting prize is paid during the start
            // itself.
            Assert.Equal(paid + Table.ListDataRewrds[segment].Amount, game.Gold);
            Assert.Equal(-1, PlayerDataManager.GetPendingLuckyWheelSlot());
            // The free spin was used when the wheel started.
            var wheel = Open(game);
            Assert.False(wheel.btnFreeSpin.Interactable);
            paid = game.Gold;
        }
        // A third start shows that the cleared slot was saved too; otherwise the prize would be
        // paid at every start.
        using (var game = new RewardGame(Noon.AddMinutes(2), folder.Path))
            Assert.Equal(paid, game.Gold);
    }

    [Fact]
    public void A_clock_set_back_gives_no_extra_free_spin_and_restarts_the_wait_from_now()
    {
        using var game = new RewardGame(Noon);
        var wheel = Open(game);
        NextDrawIs(SegmentOf(TypeGift.GEM));
        game.Tap(wheel.btnFreeSpin);
        Land(game, wheel);
        Close(game, wheel);

        // The last free spin, stored around 12:00, now lies three hours ahead of the clock.
        game.Now = Noon.AddHours(-3);
        // Capturing starts before the wheel opens, because opening it is what reads the stored
        // time and writes the line.
        using var log = Log.Capture();
        wheel = Open(game);
        Assert.False(wheel.btnFreeSpin.Interactable);
        // A full wait is shown, not the three and a half hours that would remain if the stored
        // noon were still used.
        Assert.Equal(LuckyWheel.ClockText(LuckyWheel.FreeSpinCooldown), wheel.txtClockFreeSpin.Value);
        Assert.True(log.Contains("later than now"));
        Close(game, wheel);

        // 09:31 is past 09:00 plus 30 minutes. Had the wait not been restarted from the set-back
        // clock, it would last until 12:30.
        game.Now = Noon.AddHours(-3).AddMinutes(31);
        wheel = Open(game);
        Assert.True(wheel.btnFreeSpin.Interactable);
    }

    /// <summary>
    /// The first row damages the time and leaves no prize waiting; the second asks for segment 99,
    /// which is outside the wheel.
    /// </summary>
    public static TheoryData<string, int, string> DamagedKeys => new()
    {
        // the stored last free spin, a stored prize segment, the log line
        { "half past noon", -1, "is not in the form" },
        { "", 99, "does not have" },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void Damaged_keys_give_the_defaults_and_a_log_line_and_keep_what_was_won(string lastSpin, int pending, string logged)
    {
        using var folder = new TempDataFolder();
        using (var first = new RewardGame(Noon, folder.Path))
        {
            PlayerDataManager.SetGold(640);
            // With the free spin marked as used, the open button at the end has to come from how
            // the stored time is read.
            PlayerDataManager.SetFreeSpin(0);
            // Goes to the store directly, because the normal setter takes a DateTime and could not
            // write such text.
            PlayerDataManager.Store.SetString(PlayerDataManager.KeyTimeSpinFreeWheel, lastSpin);
            PlayerDataManager.SetPendingLuckyWheelSlot(pending);
        }
        // Started before the second game, so lines written during its start are caught as well as
        // those from opening the wheel.
        using var log = Log.Capture();
        using var game = new RewardGame(Noon, folder.Path);
        var wheel = Open(game);
        Assert.True(log.Contains(logged), string.Join("\n", log.Entries));
        Assert.Equal(640, game.Gold);
        Assert.Equal(-1, PlayerDataManager.GetPendingLuckyWheelSlot());
        Assert.True(wheel.btnFreeSpin.Interactable);
    }

    [Fact]
    public void The_shipped_wheel_has_eight_segments_the_wheel_can_pay()
    {
        var problems = new List<LevelProblem>();
        // Parses the wheel file afresh with its own problem list, so a fault in the data is
        // reported here instead of being hidden behind the loaded table.
        var table = RewardTables.Read(RewardTables.WheelFile, DataLuckyWheel.Parse, problems);
        Assert.Empty(problems);
        Assert.Equal(DataLuckyWheel.Segments, table!.ListDataRewrds.Count);
        // Currency and equipment are the two kinds of prize that AssertPaid can check.
        Assert.All(table.ListDataRewrds, s => Assert.True(s.Type is TypeGift.GOLD or TypeGift.GEM || s.IsEquipment, $"{s.Type} pays nothing"));
    }
}
