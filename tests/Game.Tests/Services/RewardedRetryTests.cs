/*
 * Checks the frame timing and the outcome of RewardedAdRetry when videos are missing, arrive late
 * or cannot be reached. The constructor boots a bare scene and an AdManager over a mediation that
 * records the frame of each try. Run then shows the waiting canvas and starts the retry routine,
 * and the tests step 200 frames and compare the tries, the final status, the dialog and the
 * reported events.
 */
using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Services;

[Collection("Serial")]
public sealed class RewardedRetryTests : IDisposable
{
    private readonly GameHarness harness;
    private readonly CountingMediation mediation;
    private readonly AdManager ads;
    private readonly PopupDialogCanvas dialog;
    private readonly WaitingCanvas waiting;
    private readonly List<string> events = new();
    private readonly Component owner;

    public RewardedRetryTests()
    {
        PlayerDataManager.Store = new MemoryPreferenceStore();
        PlatformServices.Reset();
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Master", "retry-test", null) });
        harness = GameHarness.Start(new GameOptions { Headless = true, Seed = 3 }, catalog, 0);
        AdReporting.LogEventByName = events.Add;
        dialog = PopupDialogCanvas.Create();
        waiting = WaitingCanvas.Create();
        // An ad manager over the counting mediation, as its first child.
        var root = new GameObject("AdManager");
        // The root stays inactive while it is put together, so the manager wakes with its
        // mediation child already in place.
        root.SetActive(false);
        mediation = new GameObject("Mediation", root.Transform).AddComponent<CountingMediation>();
        ads = root.AddComponent<AdManager>();
        root.SetActive(true);
        ads.Init();
        owner = new GameObject("LuckyWheel").AddComponent<Spinner>();
        harness.RunFrames(1);
    }

    /// <summary>
    /// The harness goes first, while the services it uses are still set; the statics are then reset
    /// so that the next serial test starts from defaults.
    /// </summary>
    public void Dispose()
    {
        harness.Dispose();
        PlatformServices.Reset();
        AdServices.ResetStatics();
    }

    /// <summary>
    /// Collects results in a list, so a routine that reported twice would be noticed. The frame is
    /// noted just before the start, as the tests count tries from it.
    /// </summary>
    private (List<RewardAdStatus> Done, int StartFrame) Run()
    {
        var done = new List<RewardAdStatus>();
        waiting.Show("Loading video...", null, 30f);
        int start = Time.FrameCount;
        owner.StartRoutine(RewardedAdRetry.Run(_ => { }, Helper.video_reward_lucky_wheel, done.Add));
        return (done, start);
    }

    [Fact]
    public void With_nothing_loaded_it_tries_on_frames_1_32_63_and_94_then_says_no_video()
    {
        var (done, start) = Run();
        harness.RunFrames(200);

        // The starting frame counts as 1. Tries are 31 frames apart: 1, 32, 63 and 94. A fifth
        // would fall on frame 125, well within the 200 frames run, so its absence proves that the
        // routine gave up.
        var frames = mediation.TryFrames.ConvertAll(f => f - start + 1);
        Assert.Equal(new[] { 1, 32, 63, 94 }, frames);
        Assert.Equal(new[] { RewardAdStatus.NoVideoNoInterstitialReward }, done);
        Assert.Equal("No Video!", dialog.text.Value);
        Assert.True(dialog.isShow);
        Assert.False(waiting.isShow);
        // Four tries still give one set of events, so failed tries in between are not reported.
        Assert.Equal(new[] { AdManager.NoReward, AdManager.NoRewardNoInterstitial }, events);
    }

    [Fact]
    public void A_video_that_becomes_ready_on_a_later_try_ends_the_retries_quietly()
    {
        mediation.ReadyFromTry = 2;
        var (done, start) = Run();
        harness.RunFrames(200);

        // Compares the first two entries only, so further queries of the mediation after the
        // successful try do not fail the test.
        Assert.Equal(new[] { 1, 32 }, mediation.TryFrames.ConvertAll(f => f - start + 1).GetRange(0, 2));
        Assert.Equal(new[] { RewardAdStatus.ShowVideoReward }, done);
        Assert.Equal(1, mediation.ShownVideos);
        Assert.False(dialog.isShow);
        Assert.False(waiting.isShow);
        Assert.Empty(events);
    }

    [Fact]
    public void Without_network_it_stops_at_once_and_says_no_internet()
    {
        // Set after the constructor, whose Reset would otherwise undo it.
        PlatformServices.Reachability = new FixedReachability(false);
        var (done, _) = Run();
        harness.RunFrames(200);

        // The network check comes before the mediation, so not even one try is recorded.
        Assert.Empty(mediation.TryFrames);
        Assert.Equal(new[] { RewardAdStatus.NoInternet }, done);
        Assert.Equal("No Internet!", dialog.text.Value);
        Assert.False(waiting.isShow);
        Assert.Equal(new[] { AdManager.NoInternetReward, AdManager.NoInternetInterstitial }, events);
    }
}
