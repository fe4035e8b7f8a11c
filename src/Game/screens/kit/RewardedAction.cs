using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// What a button paid for with a rewarded video does: it clicks, asks for the video (or grants
/// the reward at once where the screen shows no ads), counts the watched video for the quests
/// and hands out the reward only while its screen is still up to receive it. The reward
/// callback is made once, so a press builds no garbage.
/// </summary>
public sealed class RewardedAction
{
    private readonly UICanvas screen;
    private readonly Func<bool> withVideo;
    private readonly Action onReward;
    private readonly Action<int> onResult;

    public string Placement { get; }

    /// <summary>False where the reward already counts the video itself (skipping a level).</summary>
    public bool CountsForQuests { get; init; } = true;

    public RewardedAction(UICanvas screen, string placement, Func<bool> withVideo, Action onReward)
    {
        this.screen = screen;
        this.withVideo = withVideo;
        this.onReward = onReward;
        Placement = placement;
        onResult = OnResult;
    }

    /// <summary>Wires a button to this action; the action plays the click itself, first.</summary>
    public RewardedAction Bind(Button button)
    {
        button.PlaysClickSound = false;
        button.OnClick.AddListener(Request);
        return this;
    }

    public void Request()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (!withVideo()) { OnResult(1); return; }
        ScreenAds.ShowAdsReward(onResult, Placement, true);
    }

    // The ad layer calls back only for a video watched to the end (or the interstitial in its
    // place); a screen closed meanwhile has nothing left to pay into.
    private void OnResult(int result)
    {
        if (result <= 0 && !screen.IsShow) return;
        if (CountsForQuests) PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        onReward();
    }
}
