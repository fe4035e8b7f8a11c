using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Screens;

/// <summary>The frame every kit screen shares: close button and back key lead to one close, and a
/// video button pays once, only for a finished video, while its screen is up.</summary>
[Collection("Serial")]
public sealed class KitScreenTests
{
    // The smallest screen the kit can carry: one video button and a count of what it was paid.
    private sealed class GiftScreen : KitScreen
    {
        public Button BtnGift = null!;
        public int Paid;
        public int Shown;
        public bool WithVideo = true;

        protected override void BuildContent() =>
            BtnGift = UiKit.VideoButton(Body.Transform, "BtnGift", UIIcon.Gift, "GIFT", UiPalette.Green, new(480, 150), new(0.5f, 0.5f), default, out _);

        protected override void Wire() => Rewarded(BtnGift, "video_gift", () => WithVideo, () => Paid++);
        protected override void OnShown() => Shown++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_and_the_back_key_both_close_the_screen(bool byBackKey)
    {
        using var f = new ScreenFixture();
        var screen = KitScreen.Build<GiftScreen>(f.Canvas.Transform, KitFrame.Dialog("Gift", UiPalette.Blue, 800, 700));
        Assert.False(screen.GameObject.ActiveSelf);
        screen.Show(true);
        screen.Show(true);
        f.Frames(20);
        Assert.Equal(1, screen.Shown);
        Assert.Equal("Gift", screen.TitleText!.Value);

        if (byBackKey)
        {
            Keyboard.BackPressed = true;
            f.Frames(2);
        }
        else f.Tap(screen.BtnClose!);
        Assert.False(screen.IsShow);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_button_pays_once_per_finished_video_counts_it_for_quests_and_nothing_for_a_video_closed_early()
    {
        using var f = new ScreenFixture();
        Action<int>? pending = null;
        int requests = 0;
        ScreenAds.RewardedProvider = (reward, placement, _) =>
        {
            Assert.Equal("video_gift", placement);
            requests++;
            pending = reward;
            return ScreenAds.ShowVideoReward;
        };
        var screen = KitScreen.Build<GiftScreen>(f.Canvas.Transform, KitFrame.Dialog("Gift", UiPalette.Blue, 800, 700));
        screen.Show(true);
        f.Frames(20);

        f.Tap(screen.BtnGift);
        Assert.Equal(1, requests);
        Assert.Equal(0, screen.Paid);
        // Closed before the end: the ad layer never calls back.
        pending = null;

        f.Tap(screen.BtnGift);
        pending!(1);
        Assert.Equal(1, screen.Paid);
        Assert.Equal(1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));

        // Where the screen shows no ads the gift comes at once, without a video.
        screen.WithVideo = false;
        f.Tap(screen.BtnGift);
        Assert.Equal(2, requests);
        Assert.Equal(2, screen.Paid);
    }

    [Fact]
    public void A_full_screen_frame_has_its_title_ribbon_and_a_home_button_that_closes_it()
    {
        using var f = new ScreenFixture();
        var screen = KitScreen.Build<GiftScreen>(f.Canvas.Transform, KitFrame.Screen("SHOP", UiPalette.Purple));
        screen.Show(true);
        f.Frames(20);
        Assert.True(f.Harness.ShowsText("SHOP"));
        f.Tap(screen.BtnClose!);
        Assert.False(screen.IsShow);
    }
}
