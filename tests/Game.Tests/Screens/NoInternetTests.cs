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

    /// <summary>The game offline from the start, with the remote settings the data folder holds.</summary>
    [Theory]
    [InlineData("{\"config_check_internet\": false}", false)]
    [InlineData("{\"config_check_internet\": true}", true)]
    [InlineData("{}", true)]
    public void The_remote_setting_decides_whether_being_offline_freezes_the_game(string remote, bool freezes)
    {
        using var folder = new Loop.TempDataFolder();
        File.WriteAllText(Path.Combine(folder.Path, RemoteConfigPlatform.LocalFileName), remote);
        var options = new GameOptions { Headless = true, Seed = 1234, DataDir = folder.Path };
        options.Settings["ads.reachable"] = "false";
        options.Settings["skip-consent"] = "1";
        using var game = GameHarness.Start(options);
        // The remote settings are read off the main thread; the game waits for them frame by frame.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (GameService.Current?.remoteLoaded != true && watch.Elapsed.TotalSeconds < 15)
        {
            game.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(VantorRemoteConfig.InitSuccess && GameService.Current!.remoteLoaded);
        // The guard looks every second while offline; what it shows is seen once the loading screen has gone.
        game.RunSeconds(1.5f);
        Assert.True(game.RunUntil(() => LoadingStartManager.Instance?.IsFinished != false, 10f));

        var guard = game.Find<PopupNoInternet>()!;
        Assert.Equal(freezes, guard.IsOfflinePanelShown);
        Assert.Equal(freezes ? 0f : 1f, Time.TimeScale);
        Assert.Equal(freezes, game.ShowsText("No Internet!"));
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
