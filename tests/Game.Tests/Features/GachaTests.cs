/*
 * Follows a gacha prize from the watched video to the player's data. Opening the case decides the
 * landing card at once and stores it as the pending prize; the strip then only runs towards it,
 * the prize popup pays it, and the pending type goes back to -1. SeedFor and PeekLanding make use
 * of this by rolling without a video, reading the card and putting the roll back. GameRandom is
 * shared, so a seed has to be set right before the roll it is meant for. Tests that close the game
 * and start it again pass the same data folder to each RewardGame.
 */
using Quarzel.Engine;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The gacha of the real game: the offer from the lobby door, the roll, the prize and its
/// second video.</summary>
[Collection("Serial")]
public sealed class GachaTests
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    private static UiPopupGacha Offer(RewardGame game)
    {
        game.Tap(game.Lobby.btnGacha);
        game.Seconds(0.35f);
        var offer = Assert.IsType<UiPopupGacha>(game.Ui.UiPopupGacha);
        Assert.True(offer.IsShow);
        return offer;
    }

    private static UiGachaSpin Spin(RewardGame game) => Assert.IsType<UiGachaSpin>(game.Ui.UiGachaSpin);
    private static UiPopupRewardGacha Prize(RewardGame game) => Assert.IsType<UiPopupRewardGacha>(game.Ui.UiPopupRewardGacha);

    /// <summary>A seed with which the next roll lands on a prize the test wants (found by rolling
    /// the real strip and putting it back).</summary>
    private static int SeedFor(RewardGame game, Func<GachaItem, bool> wanted)
    {
        var spin = Spin(game);
        // There is no upper limit: the loop ends only when a seed gives a wanted prize, so the
        // condition must be one that the shipped gacha can meet.
        for (int seed = 1; ; seed++)
        {
            GameRandom.Reset(seed);
            // Rolls directly, without the offer or a video, so the search leaves the ad count
            // alone. LandingCard is known straight away, and the strip need not run.
            spin.caseBttn(0);
            var prize = spin.listActualGachaItems[spin.LandingCard];
            spin.Show(false);
            // The trial roll has stored its prize as pending. Without this, the trial prize would
            // still be owed after the search.
            PlayerDataManager.SetPendingGacha(-1, 0);
            if (wanted(prize)) return seed;
        }
    }

    /// <summary>Opens the case with the next roll seeded and runs it until the prize shows.</summary>
    private static GachaItem Roll(RewardGame game, UiPopupGacha offer, int seed)
    {
        // Must stay directly before the tap: any draw in between would shift the sequence and land
        // on a different card than the one SeedFor found.
        GameRandom.Reset(seed);
        game.Tap(offer.btnVideo);
        var spin = Spin(game);
        Assert.True(spin.IsShow);
        Assert.True(spin.openCase);
        // Rebuilt from the two stored numbers while the strip is still running, which shows that
        // the prize is saved before the player can see it.
        var stored = new GachaItem((TypeGachaReward)PlayerDataManager.GetPendingGachaType(), PlayerDataManager.GetPendingGachaId());
        Assert.Equal(spin.listActualGachaItems[spin.LandingCard], stored);
        Assert.True(game.Harness.RunUntil(() => Prize(game).IsShow, 12f), "the strip never stopped");
        // What stopped under the line is what was stored and what the popup offers.
        Assert.Equal(spin.LandingCard, spin.CardUnderLine);
        Assert.True(spin.listItemObjects[spin.LandingCard].IsHighlighted);
        Assert.Equal(stored, Prize(game).GachaItemReward);
        game.Seconds(0.4f);
        return stored;
    }

    /// <summary>
    /// The rows with an owned item cover the coins paid in its place, both alone and together with
    /// the bonus of the second video.
    /// </summary>
    public static TheoryData<string, string, bool> Takes => new()
    {
        // the prize, the button taken, the item owned already
        { "COIN", "claim", false },
        { "COIN", "x2", false },
        { "GEM", "x2", false },
        { "item", "claim", false },
        { "item", "bonus", false },
        { "item", "claim", true },
        { "item", "bonus", true },
    };

    /// <summary>
    /// The prize is looked up first, because the test has to know which item to mark as owned
    /// before the real roll.
    /// </summary>
    [Theory]
    [MemberData(nameof(Takes))]
    public void A_roll_grants_the_card_it_stops_on_plainly_or_with_the_second_video(string kind, string button, bool owned)
    {
        using var game = new RewardGame(Noon);
        var offer = Offer(game);
        int seed = SeedFor(game, p => kind == "item" ? !p.IsCurrency : p.TypeGachaReward.ToString() == kind);
        int ads = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);
        GameRandom.Reset(seed);
        var probe = PeekLanding(game, seed);
        if (owned) PlayerDataManager.SetUnlockSkin(probe.Equipment, probe.Id);
        int gold = game.Gold, gem = game.Gem;
        var prize = Roll(game, offer, seed);
        // Owning the item must not change the roll: the same seed still lands on the same card.
        Assert.Equal(probe, prize);
        var popup = Prize(game);
        Assert.Equal(prize.IsCurrency, popup.btnX2.GameObject.ActiveSelf);
        Assert.Equal(!prize.IsCurrency, popup.btnBonus.GameObject.ActiveSelf);

        game.Tap(button switch { "x2" => popup.btnX2, "bonus" => popup.btnBonus, _ => popup.btnClaim });
        game.Frames(2);

        // Taking the prize closes the popup and the strip but leaves the offer open for another
        // roll.
        Assert.False(popup.IsShow);
        Assert.False(Spin(game).IsShow);
        Assert.True(offer.IsShow);
        Assert.Equal(-1, PlayerDataManager.GetPendingGachaType());
        // One video opened the case. The x2 and bonus buttons each cost a second one, while a
        // plain claim does not.
        int videos = button == "claim" ? 1 : 2;
        Assert.Equal(ads + videos, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
        int factor = button == "x2" ? 2 : 1;
        int bonus = button == "bonus" ? UiPopupRewardGacha.BonusCoins : 0;
        switch (prize.TypeGachaReward)
        {
            // For coins and gems the Id is the amount: Id 50 taken with x2 adds 100. The pair is
            // compared as a whole, so the other currency must not move.
            case TypeGachaReward.COIN: Assert.Equal((gold + factor * prize.Id, gem), (game.Gold, game.Gem)); break;
            case TypeGachaReward.GEM: Assert.Equal((gold, gem + factor * prize.Id), (game.Gold, game.Gem)); break;
            default:
                // The two extras add up: an owned item taken with the bonus pays both
                // OwnedItemCoins and BonusCoins.
                Assert.Equal(gold + bonus + (owned ? UiPopupRewardGacha.OwnedItemCoins : 0), game.Gold);
                Assert.True(PlayerDataManager.GetUnlockSkin(prize.Equipment, prize.Id));
                if (!owned) Assert.Equal(prize.Id, PlayerDataManager.GetIdEquipSkin(prize.Equipment));
                break;
        }
    }

    // The landing prize of a seeded roll, read from the real strip and put back.
    private static GachaItem PeekLanding(RewardGame game, int seed)
    {
        // Same steps as one round of SeedFor, so a seed found there gives the same card here.
        var spin = Spin(game);
        GameRandom.Reset(seed);
        spin.caseBttn(0);
        var prize = spin.listActualGachaItems[spin.LandingCard];
        spin.Show(false);
        PlayerDataManager.SetPendingGacha(-1, 0);
        return prize;
    }

    [Fact]
    public void A_second_video_that_is_not_delivered_leaves_the_prize_to_claim()
    {
        using var game = new RewardGame(Noon);
        var offer = Offer(game);
        var prize = Roll(game, offer, SeedFor(game, p => p.TypeGachaReward == TypeGachaReward.COIN));
        var popup = Prize(game);
        // Changed only after the roll, because the first video has to succeed for the case to
        // open.
        game.VideoAnswer = ScreenAds.NoVideoNoInterstitialReward;
        int gold = game.Gold;
        game.Tap(popup.btnX2);
        game.Frames(2);
        Assert.True(popup.IsShow);
        Assert.Equal(gold, game.Gold);
        Assert.True(game.Harness.ShowsText(QuarzelAdManager.NoVideoText));
        game.Seconds(0.4f);
        // The notice that no video is available is closed first; the claim button is tapped after
        // it.
        game.Tap(PopupDialogCanvas.Instance!.btnClose);
        game.Seconds(0.4f);
        game.Tap(popup.btnClaim);
        Assert.Equal(gold + prize.Id, game.Gold);
    }

    /// <summary>
    /// The request is recorded even when it fails, but the strip stays hidden and no pending prize
    /// is stored.
    /// </summary>
    [Fact]
    public void The_case_opens_only_for_a_watched_video()
    {
        using var game = new RewardGame(Noon, null);
        game.VideoAnswer = ScreenAds.NoInternet;
        var offer = Offer(game);
        game.Tap(offer.btnVideo);
        game.Frames(2);
        Assert.False(Spin(game).IsShow);
        Assert.Equal(-1, PlayerDataManager.GetPendingGachaType());
        Assert.Equal(Helper.video_reward_gacha, game.Placements.Single());
    }

    /// <summary>
    /// Tries the back key and Close one second into the roll, then both again on the prize,
    /// followed by a claim. The exact gold at the end proves that the three ways out pay once
    /// between them.
    /// </summary>
    [Fact]
    public void The_back_key_cannot_stop_a_roll_nor_skip_its_prize_and_a_second_claim_pays_nothing()
    {
        using var game = new RewardGame(Noon);
        var offer = Offer(game);
        int seed = SeedFor(game, p => p.TypeGachaReward == TypeGachaReward.COIN);
        GameRandom.Reset(seed);
        game.Tap(offer.btnVideo);
        var spin = Spin(game);
        game.Seconds(1f);
        game.Harness.KeyBack();
        spin.Close();
        Assert.True(spin.IsShow && spin.openCase);
        Assert.True(game.Harness.RunUntil(() => Prize(game).IsShow, 12f));
        var popup = Prize(game);
        var prize = popup.GachaItemReward;
        int gold = game.Gold;
        game.Seconds(0.4f);
        game.Harness.KeyBack();
        // Leaving the prize (back) takes it as it is; a claim after that finds nothing left.
        popup.Close();
        popup.OnClickClaim();
        Assert.False(popup.IsShow);
        Assert.Equal(gold + prize.Id, game.Gold);
    }

    /// <summary>
    /// A positive value is the number of seconds into the roll at which the game is closed. The
    /// negative one lets the strip stop and closes the game on the prize popup. Only coin or gem
    /// prizes are used, so the balances alone show the payment.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(-1f)]
    public void A_game_closed_mid_roll_or_on_the_prize_pays_it_at_the_next_start_once(float closeAfter)
    {
        // Outlives all three games, which is how the stored prize reaches the next start.
        using var folder = new TempDataFolder();
        GachaItem prize;
        int gold, gem;
        using (var game = new RewardGame(Noon, folder.Path))
        {
            var offer = Offer(game);
            int seed = SeedFor(game, p => p.IsCurrency);
            gold = game.Gold;
            gem = game.Gem;
            if (closeAfter > 0)
            {
                GameRandom.Reset(seed);
                game.Tap(offer.btnVideo);
                game.Seconds(closeAfter);
                Assert.True(Spin(game).openCase);
                prize = Spin(game).listActualGachaItems[Spin(game).LandingCard];
            }
            else prize = Roll(game, offer, seed);
        }
        // Nothing is tapped in this block: starting the game pays the pending prize and clears it.
        using (var game = new RewardGame(Noon.AddMinutes(1), folder.Path))
        {
            if (prize.TypeGachaReward == TypeGachaReward.COIN) Assert.Equal((gold + prize.Id, gem), (game.Gold, game.Gem));
            else Assert.Equal((gold, gem + prize.Id), (game.Gold, game.Gem));
            Assert.Equal(-1, PlayerDataManager.GetPendingGachaType());
            gold = game.Gold;
            gem = game.Gem;
        }
        // A third start finds nothing pending, so the balances must equal those after the second.
        using (var game = new RewardGame(Noon.AddMinutes(2), folder.Path))
            Assert.Equal((gold, gem), (game.Gold, game.Gem));
    }

    [Fact]
    public void A_damaged_stored_prize_is_logged_and_dropped_and_nothing_won_is_lost()
    {
        using var folder = new TempDataFolder();
        using (var first = new RewardGame(Noon, folder.Path))
        {
            PlayerDataManager.SetGold(321);
            PlayerDataManager.SetPendingGacha(42, 7);
        }
        // Capture has to begin before the second game is built, because the pending prize is read
        // while it starts.
        using var log = Log.Capture();
        using var game = new RewardGame(Noon, folder.Path);
        Assert.True(log.Contains("which the gacha does not have"));
        Assert.Equal(321, game.Gold);
        Assert.Equal(-1, PlayerDataManager.GetPendingGachaType());
    }

    /// <summary>
    /// The upper limits are inclusive and depend on the lead-in flag. In the lead-in, 200 is still
    /// tier 0 and 801 is already tier 4; otherwise 700 is still tier 0 and tier 4 begins at 991.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(201, true, 1)]
    [InlineData(801, true, 4)]
    [InlineData(700, false, 0)]
    [InlineData(990, false, 3)]
    [InlineData(991, false, 4)]
    public void The_tier_of_a_card_follows_its_draw(int r, bool leadIn, int tier) => Assert.Equal(tier, UiGachaSpin.TierOf(r, leadIn));

    [Fact]
    public void The_shipped_gacha_is_valid()
    {
        var problems = new List<LevelProblem>();
        var table = RewardTables.Read(RewardTables.GachaFile, D_Gacha.Parse, problems);
        Assert.Empty(problems);
        Assert.True(table!.ws.Length >= 2);
    }

    /// <summary>
    /// Collects the items of the daily, wheel and gacha tables as pairs of equipment and id. Each
    /// table keeps the id elsewhere: amount for daily items, IdType on the wheel and Id in the
    /// gacha.
    /// </summary>
    [Fact]
    public void Every_item_the_reward_tables_give_is_in_the_shop_catalogue()
    {
        var items = new List<(TypeEquipment, int)>();
        foreach (var d in D_DailyReward.Shipped!.ListDailyRewardItems.Concat(D_DailyReward.Shipped.ListAlternativeItems))
            if (!d.IsCurrency) items.Add((d.Equipment, d.amount));
        foreach (var s in DataLuckyWheel.Shipped!.ListDataRewrds)
            if (s.IsEquipment) items.Add((s.Equipment, s.IdType));
        foreach (var pool in D_Gacha.Shipped!.ws)
            for (int t = 0; t < WSprites.Tiers; t++)
                foreach (var g in pool.Tier(t))
                    if (!g.IsCurrency) items.Add((g.Equipment, g.Id));
        // Assert.All passes on an empty list, so this keeps the test from succeeding without
        // having checked anything.
        Assert.NotEmpty(items);
        var catalogue = DataShopSkin.Shipped;
        Assert.All(items, i => Assert.True(catalogue.Find(i.Item1, i.Item2) != null, $"{i.Item1} {i.Item2} is not in the catalogue"));
    }
}
