/*
 * Checks what a request for a rewarded ad returns, shows, reports and pays. A test builds an
 * AdFixture from ad settings, starts it, asks for an ad through QuarzelAdManager, and then moves
 * time on with Seconds before closing the screen. The reward callback runs on closing, not on the
 * request or at the video's last second, so the tests count callbacks at each of those points.
 */
namespace Quarzel.Game.Tests.Services;

/// <summary>
/// Kept in the serial collection because QuarzelAdManager is static, so tests running side by side
/// would share its pending callback.
/// </summary>
[Collection("Serial")]
public sealed class RewardedAdTests
{
    /// <summary>
    /// Columns are the settings, the returned status, the ad on screen (null for none), the dialog
    /// text (null for none) and the reported events in order. With rewarded ads unfilled, an
    /// interstitial stands in and one event is reported; with nothing filled, three are.
    /// </summary>
    public static TheoryData<string[], RewardAdStatus, HouseAdKind?, string?, string[]> Outcomes => new()
    {
        { new[] { "ads.reachable=false" }, RewardAdStatus.NoInternet, null, "No Internet!",
            new[] { AdManager.NoInternetReward, AdManager.NoInternetInterstitial } },
        { new[] { "ads.fill=1" }, RewardAdStatus.ShowVideoReward, HouseAdKind.Rewarded, null, Array.Empty<string>() },
        { new[] { "ads.rewardedFill=0", "ads.interstitialFill=1" }, RewardAdStatus.ShowInterstitialReward, HouseAdKind.Interstitial, null,
            new[] { AdManager.NoReward } },
        { new[] { "ads.fill=0" }, RewardAdStatus.NoVideoNoInterstitialReward, null, "No Video!",
            new[] { AdManager.NoReward, AdManager.NoInterstitial, AdManager.NoRewardNoInterstitial } },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_rewarded_request_answers_with_what_the_network_can_show(string[] settings, RewardAdStatus expected, HouseAdKind? shown, string? dialog, string[] events)
    {
        using var f = new AdFixture(settings);
        f.Start();
        int paid = 0;

        var result = QuarzelAdManager.ShowAdsReward(_ => paid++, Helper.video_reward_skip, true);

        Assert.Equal(expected, result);
        Assert.Equal(shown.HasValue, f.Screen.IsShowing);
        if (shown.HasValue) Assert.Equal(shown.Value, f.Screen.Kind);
        Assert.Equal(dialog != null, f.Dialog.isShow);
        if (dialog != null) Assert.Equal(dialog, f.Dialog.text.Value);
        Assert.Equal(events, f.Events);
        // The request alone must not pay, not even when an ad is now on screen.
        Assert.Equal(0, paid);
    }

    /// <summary>
    /// The last argument switches the reporting off. The same offline request with true reports two
    /// events, as the first row of Outcomes shows.
    /// </summary>
    [Fact]
    public void Without_auto_logging_a_failed_request_reports_nothing()
    {
        using var f = new AdFixture("ads.reachable=false");
        f.Start();
        Assert.Equal(RewardAdStatus.NoInternet, f.Ads.ShowAdsReward(_ => { }, Helper.video_reward_skip, false));
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_logs_the_placement()
    {
        using var f = new AdFixture();
        f.Start();
        var amounts = new List<int>();
        Assert.Equal(RewardAdStatus.ShowVideoReward, QuarzelAdManager.ShowAdsReward(amounts.Add, Helper.video_x3_gold_end_game, true));

        // Stops one second short of the end; the 1.2 seconds below then pass it by 0.2. The margin
        // avoids landing exactly on the boundary, where frame rounding could decide the result.
        f.Seconds(f.Network.Settings.RewardedSeconds - 1f);
        Assert.False(f.Screen.Finished);
        Assert.False(f.Screen.btnClose.GameObject.ActiveInHierarchy);
        f.Seconds(1.2f);
        Assert.True(f.Screen.Finished);
        // Finishing only earns the reward; the callback waits until the player closes the screen.
        Assert.Empty(amounts);

        f.Tap(f.Screen.btnClose);
        Assert.False(f.Screen.IsShowing);
        Assert.Equal(new[] { 1 }, amounts);
        Assert.Equal(new[] { Helper.video_x3_gold_end_game }, f.WatchVideos);
        // The filter picks out the rewarded impression, so impressions of other kinds would not
        // upset the check.
        var impression = Assert.Single(f.Impressions, i => i.InstanceName == "Rewarded Video");
        Assert.Equal(DesktopAdNetwork.NetworkName, impression.AdNetwork);
        Assert.Equal(Helper.video_x3_gold_end_game, impression.Placement);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_next_one_loads()
    {
        using var f = new AdFixture();
        f.Start();
        int paid = 0;
        QuarzelAdManager.ShowAdsReward(_ => paid++, Helper.video_reward_revive, true);
        f.Seconds(1f);
        Assert.True(f.Screen.btnSkip.GameObject.ActiveInHierarchy);

        f.Tap(f.Screen.btnSkip);
        Assert.False(f.Screen.IsShowing);
        // Waits beyond the video's full length, so a timer left running after the skip would have
        // paid by now. The same time lets the next video load.
        f.Seconds(f.Network.Settings.RewardedSeconds + 1f);
        Assert.Equal(0, paid);
        Assert.Empty(f.WatchVideos);
        Assert.True(f.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_stand_in_interstitial_pays_once_when_closed_and_a_plain_one_after_it_pays_nothing()
    {
        using var f = new AdFixture("ads.rewardedFill=0", "ads.interstitialFill=1");
        f.Start();
        int paid = 0;
        Assert.Equal(RewardAdStatus.ShowInterstitialReward, QuarzelAdManager.ShowAdsReward(_ => paid++, Helper.video_reward_gacha, true));

        // It cannot be closed before its two seconds.
        f.Seconds(1f);
        f.Screen.Close();
        Assert.True(f.Screen.IsShowing);
        f.Seconds(1.2f);
        f.Tap(f.Screen.btnClose);
        Assert.False(f.Screen.IsShowing);
        Assert.Equal(1, paid);
        Assert.Empty(f.WatchVideos);

        f.Seconds(1f);
        QuarzelAdManager.ShowInterstitial(Helper.inter_end_game_lose);
        Assert.Equal(HouseAdKind.Interstitial, f.Screen.Kind);
        f.Seconds(2.2f);
        f.Screen.Close();
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// The second request comes while the first video is still open and replaces its callback. One
    /// closing then pays 0 to the first caller and 1 to the second.
    /// </summary>
    [Fact]
    public void Two_requests_in_a_row_pay_only_the_second_callback()
    {
        using var f = new AdFixture();
        f.Start();
        int first = 0, second = 0;
        Assert.Equal(RewardAdStatus.ShowVideoReward, QuarzelAdManager.ShowAdsReward(_ => first++, Helper.video_reward_start, true));
        QuarzelAdManager.ShowAdsReward(_ => second++, Helper.video_reward_x2Ingame, true);

        f.Seconds(f.Network.Settings.RewardedSeconds + 0.5f);
        f.Screen.Close();
        Assert.Equal(0, first);
        Assert.Equal(1, second);

        // The second request's stand-in never showed, so a later plain interstitial pays nothing.
        f.Seconds(1f);
        QuarzelAdManager.ShowInterstitial(Helper.ingame_home);
        Assert.True(f.Screen.IsShowing);
        f.Seconds(2.2f);
        f.Screen.Close();
        Assert.Equal(1, second);
    }

    /// <summary>
    /// The back key is pressed 1 second in and again 1 second after the end. The first press is
    /// swallowed without closing anything. The second closes the ad and pays, and the canvas below
    /// stays open both times, so neither press was passed on to it.
    /// </summary>
    [Fact]
    public void The_back_key_closes_a_video_only_once_it_has_paid_and_never_reaches_the_screen_below()
    {
        using var f = new AdFixture();
        var below = UiKit.Canvas("Below", 10).GameObject.AddComponent<UICanvas>();
        below.Show(true);
        f.Start();
        int paid = 0;
        QuarzelAdManager.ShowAdsReward(_ => paid++, Helper.video_reward_end_game, true);
        f.Seconds(1f);

        f.Harness.KeyBack();
        Assert.True(f.Screen.IsShowing);
        Assert.True(below.IsShow);

        f.Seconds(f.Network.Settings.RewardedSeconds);
        f.Harness.KeyBack();
        Assert.False(f.Screen.IsShowing);
        Assert.True(below.IsShow);
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// A plain interstitial has no reward fallback, so the one expected event is the missing
    /// interstitial, with none about rewards.
    /// </summary>
    [Fact]
    public void A_plain_interstitial_with_nothing_loaded_asks_for_one_and_reports_it()
    {
        using var f = new AdFixture("ads.interstitialFill=0");
        f.Start();
        QuarzelAdManager.ShowInterstitial(Helper.inter_endgame_lose_home);
        Assert.False(f.Screen.IsShowing);
        Assert.Equal(new[] { AdManager.NoInterstitial }, f.Events);
    }
}
