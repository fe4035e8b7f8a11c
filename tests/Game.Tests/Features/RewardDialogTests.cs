/*
 * Plays the end-of-game reward dialog in a running game and checks what each answer leaves in the
 * player's data. Each test builds its own RewardGame, brings the dialog up through Open, then
 * compares buttons, balance and stored items. RewardGame answers the rewarded video, so a test
 * picks VideoAnswer before it taps the video button. PlayerDataManager and ScreenAds are static,
 * and the shared Serial collection keeps these tests from running beside others that change them.
 */
namespace Quarzel.Game.Tests.Features;

/// <summary>The reward dialog that presents a piece of equipment, in the real game: shown after
/// the wheel, or offered for a video with a way to decline.</summary>
[Collection("Serial")]
public sealed class RewardDialogTests
{
    /// <summary>
    /// Runs half a second after the request, so callers get a dialog that is already up and can tap
    /// its buttons at once.
    /// </summary>
    private static PopupRewardEndGame Open(RewardGame game, RewardEndGame reward, TypeDialogReward kind)
    {
        game.Ui.OpenPopupReward(reward, kind);
        game.Seconds(0.5f);
        var dialog = Assert.IsType<PopupRewardEndGame>(game.Ui.PopupRewardEndGame);
        Assert.True(dialog.IsShow);
        return dialog;
    }

    /// <summary>
    /// Coins are paid in one row alone, owned and watched: the 250 there is the last argument of
    /// the RewardEndGame the test builds.
    /// </summary>
    public static TheoryData<bool, string, int> Offers => new()
    {
        // owned already, the answer, the coins paid
        { false, "video", 0 },
        { true, "video", 250 },
        { false, "decline", 0 },
        { true, "close", 0 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offered_item_comes_with_the_video_and_nothing_comes_when_declined(bool owned, string answer, int coins)
    {
        using var game = new RewardGame();
        var reward = new RewardEndGame(TypeEquipment.Head, 5, 3, 250);
        // Ownership has to be stored before the dialog opens, because the dialog then offers the
        // coins in place of the item.
        if (owned) PlayerDataManager.SetUnlockSkin(reward.Type, reward.Id);
        int movedOn = 0;
        PopupRewardEndGame.NextReward += () => movedOn++;
        // Both baselines are read after the optional unlock and before the dialog, so later
        // differences come from the answer.
        int gold = game.Gold, equipped = PlayerDataManager.GetIdEquipSkin(reward.Type);
        var dialog = Open(game, reward, TypeDialogReward.END_GAME);
        Assert.False(dialog.btnClaim.GameObject.ActiveSelf);
        Assert.True(dialog.btnVideo.GameObject.ActiveSelf && dialog.btnDecline.GameObject.ActiveSelf);
        // An owned item is offered as its coins.
        Assert.Equal(owned, dialog.txtCoinReplace.GameObject.ActiveSelf);
        if (owned) Assert.True(game.Harness.ShowsText("+250"));

        if (answer == "video") game.Tap(dialog.btnVideo);
        else if (answer == "decline") game.Tap(dialog.btnDecline);
        // Where the back key leads.
        else dialog.Close();
        game.Frames(2);

        Assert.Equal(gold + coins, game.Gold);
        Assert.Equal(answer == "video" ? 1 : 0, game.Placements.Count);
        // An owned item skips both branches, since its unlock was already stored by the test
        // itself.
        if (answer == "video" && !owned)
        {
            Assert.True(PlayerDataManager.GetUnlockSkin(reward.Type, reward.Id));
            Assert.Equal(reward.Id, PlayerDataManager.GetIdEquipSkin(reward.Type));
        }
        else if (!owned)
        {
            Assert.False(PlayerDataManager.GetUnlockSkin(reward.Type, reward.Id));
            Assert.Equal(equipped, PlayerDataManager.GetIdEquipSkin(reward.Type));
        }
        // The hook fires once for all three answers, so declining or closing moves the game on
        // just as a watched video does.
        Assert.Equal(1, movedOn);
    }

    [Fact]
    public void A_failed_video_leaves_the_offer_open_and_unpaid()
    {
        using var game = new RewardGame();
        // With this answer the provider returns without calling the reward callback, so nothing
        // can be granted.
        game.VideoAnswer = ScreenAds.NoInternet;
        var reward = new RewardEndGame(TypeEquipment.Pet, 3, 3, 100);
        var dialog = Open(game, reward, TypeDialogReward.END_GAME);
        game.Tap(dialog.btnVideo);
        game.Frames(2);
        Assert.True(dialog.IsShow);
        Assert.False(PlayerDataManager.GetUnlockSkin(reward.Type, reward.Id));
        Assert.True(game.Harness.ShowsText(QuarzelAdManager.NoInternetText));
    }

    [Fact]
    public void A_dialog_already_up_is_not_opened_again()
    {
        using var game = new RewardGame();
        var first = new RewardEndGame(TypeEquipment.Skin, 2, 0, 100);
        var dialog = Open(game, first, TypeDialogReward.LUCKY_WHEEL);
        // The second request differs in both item and kind, so either one leaking into the open
        // dialog would show in the checks below. The claim button belongs to the wheel kind; an
        // END_GAME dialog hides it.
        game.Ui.OpenPopupReward(new RewardEndGame(TypeEquipment.Skin, 4, 0, 100), TypeDialogReward.END_GAME);
        Assert.Equal(first, dialog.Reward);
        Assert.Equal(TypeDialogReward.LUCKY_WHEEL, dialog.Kind);
        Assert.True(dialog.btnClaim.GameObject.ActiveSelf);
    }
}
