/*
 * Wraps one ad as a single-use object. Show passes it to the present callback, and what happens
 * next comes in through the internal Raise methods, which turn each report into an event.
 * Listeners should be attached before Show, because a used or destroyed ad raises the failed event
 * inside that call.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>One loaded app-open ad: shown once, and reporting what happened to it.</summary>
public sealed class AppOpenAd
{
    private readonly Action<AppOpenAd> present;
    private bool used;

    public AppOpenAd(string adUnitId, Action<AppOpenAd> present)
    {
        AdUnitId = adUnitId;
        this.present = present;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdImpressionRecorded;
    /// <summary>Currency code and value in micros.</summary>
    public event Action<string, long>? OnAdPaid;

    public void Show()
    {
        if (used || IsDestroyed)
        {
            RaiseFailed(IsDestroyed ? "The ad was destroyed" : "The ad was already shown");
            return;
        }
        // Set before presenting, so a nested Show already fails. It is not cleared, so an ad that
        // failed to present cannot be retried.
        used = true;
        present(this);
    }

    public void Destroy() => IsDestroyed = true;

    internal void RaiseClosed() => Safe(OnAdFullScreenContentClosed, "closed");
    internal void RaiseOpened() => Safe(OnAdFullScreenContentOpened, "opened");
    internal void RaiseImpression() => Safe(OnAdImpressionRecorded, "impression");

    internal void RaiseFailed(string reason)
    {
        try { OnAdFullScreenContentFailed?.Invoke(reason); }
        catch (Exception e) { Log.Error($"An app-open ad listener failed (failed): {e}"); }
    }

    internal void RaisePaid(string currency, long valueMicros)
    {
        try { OnAdPaid?.Invoke(currency, valueMicros); }
        catch (Exception e) { Log.Error($"An app-open ad listener failed (paid): {e}"); }
    }

    /// <summary>
    /// A throwing listener is logged and does not disturb the reporting code, but listeners added
    /// after it miss that event.
    /// </summary>
    private static void Safe(Action? handler, string what)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Error($"An app-open ad listener failed ({what}): {e}"); }
    }
}
