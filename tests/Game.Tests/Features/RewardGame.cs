using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The real game in its lobby with the reward screens reached through their doors, and
/// a rewarded video that is watched to the end, refused or never delivered, as a test says.</summary>
internal sealed class RewardGame : IDisposable
{
    public RewardGame(DateTime? now = null, string? dataDir = null, params string[] settings)
    {
        // The welcome-back ad can come up over the loading bar and hold it; these tests are about
        // the reward screens, so the run starts without it.
        Loop = new LoopGame(now ?? new DateTime(2026, 6, 1, 12, 0, 0), dataDir, settings.Append("ads.appOpen=false").ToArray());
        ScreenAds.RewardedProvider = (reward, placement, _) =>
        {
            Placements.Add(placement);
            if (VideoAnswer == ScreenAds.ShowVideoReward)
            {
                if (HoldVideo) pendingReward = reward;
                else reward(1);
            }
            return VideoAnswer;
        };
    }

    public LoopGame Loop { get; }
    public GameHarness Harness => Loop.Harness;
    public UiMainLobby Lobby => Loop.Lobby;
    public UiController Ui => Loop.Ui;
    public List<string> Placements { get; } = new();

    /// <summary>What the next rewarded request answers (a video by default).</summary>
    public int VideoAnswer { get; set; } = ScreenAds.ShowVideoReward;

    /// <summary>Keeps the video playing until <see cref="FinishVideo"/>.</summary>
    public bool HoldVideo { get; set; }

    private Action<int>? pendingReward;

    public void FinishVideo()
    {
        var r = pendingReward;
        pendingReward = null;
        r?.Invoke(1);
    }

    public int Gold => PlayerDataManager.GetGold();
    public int Gem => PlayerDataManager.GetGem();

    public DateTime Now
    {
        get => Harness.Clock.Now;
        set => Harness.Clock.Now = value;
    }

    public void Tap(Quarzel.Engine.Component widget) => Loop.Tap(widget);

    public void Frames(int n) => Harness.RunFrames(n);

    public void Seconds(float s) => Harness.RunSeconds(s);

    public void Dispose()
    {
        ScreenAds.RewardedProvider = null;
        Loop.Dispose();
    }
}
