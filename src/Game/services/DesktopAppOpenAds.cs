/*
 * Initialize and Load only record a delay and a callback; Update counts both down on unscaled time
 * and makes the calls, so a paused game still gets its ads. A load that has run out goes to
 * Finish, which answers its callback with either an ad or an error text. The ad carries Present,
 * which puts it on Screen, and the showing field links that call to OnClosed, which tells the same
 * ad that it was closed.
 */
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// App-open ads of the desktop network: after a short load an ad fills as often as the
/// settings say, and shows full screen over whatever the game shows, to be closed at once.
/// </summary>
public sealed class DesktopAppOpenAds : Component, IAppOpenAdService
{
    private struct Pending
    {
        public float Left;
        public string Unit;
        public Action<AppOpenAd?, string?>? Completed;
    }

    public AdSettings Settings { get; set; } = new();
    public DesktopAdScreen? Screen { get; set; }

    /// <summary>
    /// Below zero means no start is being waited for; Update counts only from zero up.
    /// </summary>
    private float initLeft = -1;
    private Action? onReady;
    private readonly List<Pending> pending = new(4);
    private AppOpenAd? showing;
    private int creative = 2;

    public void Initialize(Action ready)
    {
        onReady = ready;
        initLeft = MathF.Max(DesktopAdNetwork.MinLoadSeconds, Settings.LoadSeconds);
    }

    public void Load(string adUnitId, Action<AppOpenAd?, string?> completed)
    {
        pending.Add(new Pending { Left = MathF.Max(DesktopAdNetwork.MinLoadSeconds, Settings.LoadSeconds), Unit = adUnitId ?? "", Completed = completed });
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (initLeft >= 0 && (initLeft -= dt) < 0)
        {
            initLeft = -1;
            // Taken and cleared before the call, so a callback that calls Initialize again keeps
            // its new wait.
            var ready = onReady;
            onReady = null;
            try { ready?.Invoke(); }
            catch (Exception e) { Log.Error($"The app-open ready callback failed: {e}"); }
        }
        for (int i = 0; i < pending.Count; i++)
        {
            // Pending is a struct: the indexer gives a copy, which has to be written back.
            var p = pending[i];
            p.Left -= dt;
            pending[i] = p;
        }
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Left > 0) continue;
            var done = pending[i];
            // Removed before its callback runs, with the index stepped back so the next entry is
            // not skipped. The callback may call Load, which appends to this list; an indexed loop
            // allows that where a foreach would throw.
            pending.RemoveAt(i--);
            Finish(done);
        }
    }

    private void Finish(Pending p)
    {
        AppOpenAd? ad = null;
        string? error = null;
        bool online;
        try { online = PlatformServices.Reachability.IsOnline; }
        catch (Exception e)
        {
            Log.Error($"Reachability failed: {e.Message}");
            // A check that throws counts as online, so the load goes on to the fill draw.
            online = true;
        }
        if (!online) error = "No internet connection";
        else if (GameRandom.Value >= Settings.AppOpenFillRate) error = "No fill";
        else ad = new AppOpenAd(p.Unit, Present);
        try { p.Completed?.Invoke(ad, error); }
        catch (Exception e) { Log.Error($"An app-open load callback failed: {e}"); }
    }

    private void Present(AppOpenAd ad)
    {
        if (Screen == null || Screen.IsShowing)
        {
            ad.RaiseFailed(Screen == null ? "Nothing to show it on" : "Another ad is showing");
            return;
        }
        // Set before the screen opens, so OnClosed finds the ad however soon it is called.
        showing = ad;
        Screen.Present(HouseAdKind.AppOpen, "app_open", 0f, creative++, OnClosed, null);
        ad.RaiseOpened();
        ad.RaiseImpression();
        ad.RaisePaid("USD", 0);
    }

    private void OnClosed(bool _)
    {
        // Cleared first, so a close handler that presents another ad does not have its entry
        // wiped.
        var ad = showing;
        showing = null;
        ad?.RaiseClosed();
    }
}
