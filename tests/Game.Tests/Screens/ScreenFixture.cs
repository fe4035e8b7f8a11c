/*
 * Gives screen tests a headless game without its real scenes, plus helpers to tap widgets and pass
 * time. Much of what it sets is static, such as the player store, platform services, click sound
 * and time scale, so only one fixture should live at a time and it must be disposed. The review
 * service double below is installed by the tests that need it.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Storage;
using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Screens;

/// <summary>The game host with an empty master scene, a canvas for screens, fresh player data
/// and platform services, and a count of click sounds.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public ScreenFixture()
    {
        // The store and services are replaced before the host starts, so nothing from an earlier
        // test reaches its start-up.
        PlayerDataManager.Store = new MemoryPreferenceStore();
        PlatformServices.Reset();
        var catalog = new SceneCatalog(new[] { new SceneEntry(0, "Master", "screens-test", null) });
        Harness = GameHarness.Start(new GameOptions { Headless = true, Seed = 5 }, catalog, 0);
        Button.ClickSound = () => Clicks++;
        Canvas = UiKit.Canvas("Screens", 10);
    }

    public GameHarness Harness { get; }
    public Canvas Canvas { get; }
    public int Clicks { get; set; }

    public void Tap(Component widget)
    {
        // Layout is brought up to date first, because the tap goes to the centre of the widget's
        // rectangle and a stale one would miss.
        foreach (var c in Harness.FindAll<Canvas>()) c.UpdateLayout();
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{widget} has no rect");
        Harness.Tap(rt.Rect.Center);
    }

    public void Frames(int n = 1) => Harness.RunFrames(n);
    public void Seconds(float s) => Harness.RunSeconds(s);

    public void Dispose()
    {
        Button.ClickSound = null;
        Harness.Dispose();
        PlatformServices.Reset();
        PlayerDataManager.Store = new MemoryPreferenceStore();
        // Tests pause the game through this static value, so it is restored for the next one.
        Time.TimeScale = 1f;
    }
}

/// <summary>A review service that answers at once, as told, and counts what was asked.</summary>
internal sealed class FakeReviewService : IInAppReviewService
{
    /// <summary>
    /// Read on every request, so a test can switch from failure to success midway.
    /// </summary>
    public ReviewErrorCode RequestError { get; set; }
    public int Requests { get; private set; }
    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<ReviewRequest> completed)
    {
        Requests++;
        // Completes before returning, and carries review info only on success.
        completed(RequestError == ReviewErrorCode.NoError
            ? new ReviewRequest(ReviewErrorCode.NoError, new ReviewInfo(new Uri("https://store.example/app")))
            : new ReviewRequest(RequestError, null));
    }

    /// <summary>
    /// Launching reports success whatever RequestError says, which affects requests alone.
    /// </summary>
    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed)
    {
        Launches++;
        completed(ReviewErrorCode.NoError);
    }
}
