using System.Collections;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A rewarded request that keeps trying for a short while when nothing is loaded yet, for the
/// features that would rather wait a moment than say "No Video!" at once (the lucky wheel).
/// It asks at once, then whenever more than half a second has passed since the last try, and
/// gives up when two seconds have gone by: at 60 frames a second that is four tries, on frames
/// 1, 32, 63 and 94. It hides the waiting overlay when it ends and tells the player why when
/// nothing could be shown. Runs in game time as a routine of the caller's component.
/// </summary>
public static class RewardedAdRetry
{
    public const float RetryInterval = 0.5f;
    public const float GiveUpAfter = 2f;
    /// <summary>Summed frame times drift: thirty frames of 1/60 s add up to a hair over half a
    /// second. Times this close count as equal, so the drift never moves a try a frame early.</summary>
    private const float Slack = 1e-4f;

    /// <param name="onDone">Gets the last result once the routine ends (optional).</param>
    public static IEnumerator Run(Action<int>? onRewarded, string placement, Action<RewardAdStatus>? onDone = null)
    {
        float elapsed = 0f;
        // Starts above the interval so the very first frame asks.
        float sinceTry = 1f;
        var status = RewardAdStatus.NoVideoNoInterstitialReward;
        while (true)
        {
            elapsed += Time.DeltaTime;
            sinceTry += Time.DeltaTime;
            if (sinceTry > RetryInterval + Slack)
            {
                sinceTry = 0f;
                status = Ask(onRewarded, placement);
                if (status != RewardAdStatus.NoVideoNoInterstitialReward)
                {
                    WaitingCanvas.Instance?.Hide();
                    if (status == RewardAdStatus.NoInternet)
                    {
                        ShowDialog(QuarzelAdManager.NoInternetText);
                        Event(AdManager.NoInternetReward);
                        Event(AdManager.NoInternetInterstitial);
                    }
                    Finish(onDone, status);
                    yield break;
                }
            }
            yield return null;
            if (elapsed >= GiveUpAfter - Slack)
            {
                WaitingCanvas.Instance?.Hide();
                ShowDialog(QuarzelAdManager.NoVideoText);
                Event(AdManager.NoReward);
                Event(AdManager.NoRewardNoInterstitial);
                Finish(onDone, status);
                yield break;
            }
        }
    }

    private static RewardAdStatus Ask(Action<int>? onRewarded, string placement)
    {
        var ads = AdManager.Instance;
        return ads != null ? ads.ShowAdsReward(onRewarded, placement, false) : RewardAdStatus.NoVideoNoInterstitialReward;
    }

    private static void Finish(Action<RewardAdStatus>? onDone, RewardAdStatus status)
    {
        try { onDone?.Invoke(status); }
        catch (Exception e) { Log.Error($"A rewarded retry's end callback failed: {e}"); }
    }

    private static void ShowDialog(string text)
    {
        var dialog = PopupDialogCanvas.Instance;
        if (dialog != null && dialog.IsAlive) dialog.Show(text);
    }

    private static void Event(string name)
    {
        try { AdReporting.LogEventByName(name); }
        catch (Exception e) { Log.Error($"The event {name} could not be reported: {e.Message}"); }
    }
}
