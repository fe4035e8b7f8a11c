using Quarzel.Engine;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class NoInternetTests
{
    [Fact]
    public void Offline_freezes_the_game_behind_the_panel_until_it_is_back_online()
    {
        using var f = new ScreenFixture();
        var net = new FixedReachability(false);
        PlatformServices.Reachability = net;
        var guard = PopupNoInternet.Create();
        f.Frames(2);
        Assert.True(guard.IsOfflinePanelShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Harness.ShowsText("No Internet!"));

        net.IsOnline = true;
        f.Seconds(1.2f);
        Assert.False(guard.IsOfflinePanelShown);
        Assert.Equal(1f, Time.TimeScale);

        // Online checks come only every ten seconds now.
        net.IsOnline = false;
        f.Seconds(5f);
        Assert.False(guard.IsOfflinePanelShown);
        f.Seconds(6f);
        Assert.True(guard.IsOfflinePanelShown);
    }

    [Fact]
    public void With_the_check_switched_off_the_game_never_freezes()
    {
        using var f = new ScreenFixture();
        PlatformServices.Reachability = new FixedReachability(false);
        var previous = PopupNoInternet.CheckInternetEnabled;
        PopupNoInternet.CheckInternetEnabled = () => false;
        try
        {
            var guard = PopupNoInternet.Create();
            f.Seconds(3f);
            Assert.False(guard.IsOfflinePanelShown);
            Assert.Equal(1f, Time.TimeScale);
        }
        finally { PopupNoInternet.CheckInternetEnabled = previous; }
    }

    [Fact]
    public void Being_online_does_not_unpause_a_game_paused_by_a_screen()
    {
        using var f = new ScreenFixture();
        PlatformServices.Reachability = new FixedReachability(true);
        PopupNoInternet.Create();
        f.Frames(1);
        Time.TimeScale = 0f;
        f.Seconds(11f);
        Assert.Equal(0f, Time.TimeScale);
    }
}
