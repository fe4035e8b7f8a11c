/*
 * Covers two ways of changing the hero's kit for a level without buying: the trial offered before
 * it and the bag opened during it. The trial tests set the level, go through PressPlay to reach
 * the offer, answer it and then read the look of the hero inside the level. They also check the
 * stored flag that makes the first trial free. The bag test plays a level along its winning moves,
 * swaps the weapon halfway and finishes the level with it.
 */
using Quarzel.Engine.Rendering;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The equipment trial before its levels and the in-level bag, played through their screens.</summary>
[Collection("Serial")]
public sealed class TrialAndBagTests
{
    private static UiPopupTrySkin Trial(RewardGame game) => (UiPopupTrySkin)game.Ui.UiPopupTrySkin!;

    /// <summary>
    /// Leaves the game with the trial on screen. It fails with the level and the state in its
    /// message if the trial does not come within the 20 seconds allowed.
    /// </summary>
    private static void PressPlay(RewardGame game)
    {
        game.Tap(game.Lobby.btnPlay);
        // The weapon pick comes first on these levels; this player goes on without a weapon.
        Assert.True(game.Harness.RunUntil(() =>
        {
            // The wait condition also acts: it turns down the weapon pick whenever that is up. It
            // holds back while the curtain is busy, and tries again on a later poll.
            if (game.Ui.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick && !game.Loop.Curtain.IsBusy) game.Tap(pick.btnNoThanks);
            return Trial(game).IsShow;
        }, 20f),
            $"the trial was not offered: level {game.Loop.Game.DisplayLevel}, {LobbyManager.instance?.GameplayType}, state {game.Loop.State}, lobby {game.Lobby.IsShow}");
        // Lets the trial popup settle before a caller taps one of its buttons.
        game.Seconds(0.4f);
    }

    [Theory]
    [InlineData(10, TypeEquipment.Head)]    // every tenth level offers a head first
    [InlineData(15, TypeEquipment.Armor)]   // other fifth levels an armour
    public void The_free_trial_dresses_the_hero_for_this_level_without_storing_anything(int level, TypeEquipment offered)
    {
        using var game = new RewardGame();
        game.Loop.StartAtLevel(level);
        PressPlay(game);
        var trial = Trial(game);
        Assert.Equal(offered, trial.typeEquipmentTry);
        // Only an item the player does not own is worth trying, and the later checks need it to
        // start out locked.
        Assert.False(PlayerDataManager.GetUnlockSkin(offered, trial.idTrySkin));
        Assert.True(trial.btnTry.GameObject.ActiveSelf);
        Assert.False(trial.btnTryVideo.GameObject.ActiveSelf);
        int quests = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);
        // Kept before the tap, because the popup closes and the item is still needed to compare
        // looks inside the level.
        int tried = trial.idTrySkin;
        game.Tap(trial.btnTry);

        Assert.False(trial.IsShow);
        Assert.True(game.Loop.WaitForPlay(), "the level never started after the trial");
        // Reads the hero of the level, not the one in the menu, because the trial is worn only
        // there.
        var look = LobbyManager.instance!.PlayerController!.GetComponentInChildren<StickFigureRenderer>()!.Look;
        var item = DataShopSkin.Shipped.Find(offered, tried)!.look;
        if (offered == TypeEquipment.Head) Assert.Equal(item.Gear, look.HeadGear);
        else Assert.Equal(item.Armour, look.Armour);
        // Worn, not owned: nothing is stored but the trial being used.
        Assert.False(PlayerDataManager.GetUnlockSkin(offered, tried));
        Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(offered));
        // The flag is true while the free trial is still to be had; using it turns it off, and
        // later trials cost a video.
        Assert.False(PlayerDataManager.GetFirstTimeTrySkin());
        // The free trial advances the WatchAds quest by one although its button is not the video
        // one.
        Assert.Equal(quests + 1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));

        Assert.True(game.Loop.WaitForPlay());
    }

    [Fact]
    public void Once_the_free_trial_is_used_a_trial_costs_a_video()
    {
        using var game = new RewardGame();
        // Marks the free trial as used before the level starts, so the popup offers the video
        // button in place of the free one.
        PlayerDataManager.SetFirstTimeTrySkin(false);
        game.Loop.StartAtLevel(10);
        PressPlay(game);
        var trial = Trial(game);
        Assert.Equal(TypeEquipment.Head, trial.typeEquipmentTry);
        Assert.False(trial.btnTry.GameObject.ActiveSelf);
        Assert.True(trial.btnTryVideo.GameObject.ActiveSelf);
        int tried = trial.idTrySkin;
        int quests = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);
        game.Tap(trial.btnTryVideo);
        // Exactly one video is requested. RewardGame pays it at once, so the level goes on to
        // start without further help.
        Assert.Equal(new[] { "video_reward_TrySkin" }, game.Placements);
        Assert.True(game.Loop.WaitForPlay(), "the level never started after the trial");
        var look = LobbyManager.instance!.PlayerController!.GetComponentInChildren<StickFigureRenderer>()!.Look;
        Assert.Equal(DataShopSkin.Shipped.Find(TypeEquipment.Head, tried)!.look.Gear, look.HeadGear);
        Assert.Equal(quests + 1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
    }

    [Fact]
    public void Declining_the_trial_plays_the_level_in_the_player_s_own_kit()
    {
        using var game = new RewardGame();
        // Unlocking also equips, so the hero enters the level in chainmail without a separate call
        // to wear it.
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Armor, 2);
        game.Loop.StartAtLevel(15);
        PressPlay(game);
        game.Tap(Trial(game).btnNoThanks);
        Assert.True(game.Loop.WaitForPlay(), "the level never started");
        var look = LobbyManager.instance!.PlayerController!.GetComponentInChildren<StickFigureRenderer>()!.Look;
        Assert.Equal(StickArmour.Chainmail, look.Armour);
        // Declining does not use up the free trial; it is offered again next time.
        Assert.True(PlayerDataManager.GetFirstTimeTrySkin());
    }

    /// <summary>
    /// Two separate reasons for no offer: level 11 is not a trial level, and on level 10 the player
    /// already owns all armour and heads.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(10, true)]
    public void Off_its_levels_or_with_nothing_left_to_try_the_level_starts_at_once(int level, bool ownEverything)
    {
        using var game = new RewardGame();
        // Only these two kinds are unlocked, since they are the ones a trial can offer.
        if (ownEverything)
            foreach (var type in new[] { TypeEquipment.Armor, TypeEquipment.Head })
                foreach (var item in DataShopSkin.Shipped.GetDataShop(type)) PlayerDataManager.SetUnlockSkin(type, item.idSkin);
        game.Loop.StartAtLevel(level);
        game.Loop.PlayFromLobby();
        Assert.False(Trial(game).IsShow);
        // IsUnlockAll tells the two reasons apart: it is set when nothing is left to try and stays
        // false when the level simply has no trial.
        Assert.Equal(ownEverything, Trial(game).IsUnlockAll);
    }

    [Fact]
    public void The_bag_changes_the_weapon_mid_level_and_the_next_blow_is_struck_with_it()
    {
        using var game = new LoopGame();
        // Level 9 holds a sword on its second tower; the hero starts with the hatchet he bought.
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Weapon, 1);
        // The hatchet is unlocked, and with that equipped, before the level starts, so the hero
        // walks in holding an axe.
        game.StartAtLevel(9);
        game.PlayFromLobby();
        var hero = LobbyManager.instance!.PlayerController!;
        Assert.Equal(WeaponType.AXE, hero.CurrentWeaponType);
        // Play on along the winning order until the sword has been taken.
        var moves = game.WinningMoves();
        // Finds the move that picks up the sword. Without one the index is -1, no move is played,
        // and the weapon check after the loop fails.
        int sword = moves.FindIndex(m => m.Move.What.StartsWith("Weapon_Sword", StringComparison.Ordinal));
        for (int i = 0; i <= sword; i++) game.PlayMove(moves[i].Floor);
        Assert.Equal(WeaponType.SWORD, hero.CurrentWeaponType);
        // The bag holds weapon model indexes, not shop ids. Shop item 0 is bare hands, so models
        // sit one lower: the hatchet is item 1 and index 0. The sword just taken is index 15.
        Assert.Equal(new[] { 0, 15 }, hero.playerBag!.ListWeaponIndex);

        var ingame = game.Ingame;
        game.Tap(ingame.btnInventory);
        var bag = (UiInventory)game.Ui.UiInventory!;
        Assert.True(bag.IsShowing);
        Assert.Equal(2, bag.ListItemIventory.Count);
        var hatchet = bag.ListItemIventory[0];
        // Only the weapon that is not in hand needs an equip button, so it is visible on the
        // hatchet and the sword is marked as held.
        Assert.True(hatchet.btnEquip.GameObject.ActiveSelf);
        Assert.True(bag.ListItemIventory[1].InHand);
        game.Harness.RunSeconds(0.4f);
        game.Tap(hatchet.btnEquip);
        // The change takes effect at the tap, while the bag is still open, and both entries update
        // with it.
        Assert.Equal(WeaponType.AXE, hero.CurrentWeaponType);
        Assert.True(hatchet.InHand);
        Assert.False(bag.ListItemIventory[1].InHand);
        game.Tap(bag.btnClose);
        Assert.False(bag.IsShowing);

        // The next fight: the hero swings the axe's animations and holds the hatchet.
        var look = hero.GetComponentInChildren<StickFigureRenderer>()!.Look;
        Assert.Equal(StickWeapon.AXE, look.Weapon);
        // Plays the move after the sword by hand, because the animation set has to be checked
        // during that fight and not after it.
        game.DropHeroOn(hero, moves[sword + 1].Floor);
        Assert.Same(hero.listOverrideAnimator[WeaponTable.AnimationSetIndex(WeaponType.AXE)], hero.animatorOverrider!.Current);
        Assert.Equal(StickWeapon.AXE, look.Weapon);
        // Starts two past the sword, since the move in between was the fight just checked.
        // Finishing the level shows that the swap does not upset the winning order.
        for (int i = sword + 2; i < moves.Count; i++) game.PlayMove(moves[i].Floor);
        Assert.True(game.Harness.RunUntil(() => game.State == GameState.END_GAME, 15f));
        Assert.Equal(LevelResult.Win, LobbyManager.instance!.Result);
    }
}
