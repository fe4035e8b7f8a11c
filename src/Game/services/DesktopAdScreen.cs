/*
 * Shows one full-screen ad at a time and reports its end, clicks and close through callbacks given
 * to Present. Create builds the nodes, wires them into the component and activates it; Awake then
 * connects the buttons and hides the screen until it is needed. Present resets the countdown,
 * Update advances it, and RefreshControls picks the visible controls when an ad opens and again
 * when its time runs out. The buttons and the back key all lead to Close, which hides the screen
 * and tells the caller whether the countdown finished.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The full-screen house ad over everything else. A rewarded video runs its countdown and pays
/// only once it has run to the end; closing it early forfeits the reward. An interstitial can
/// be closed after its short countdown, an app-open ad at once. The countdown runs on real
/// time and holds while the window is in the background. It is a screen of its own, the top
/// one while it shows, so the back key closes it when it may be closed and does nothing else.
/// </summary>
public sealed class DesktopAdScreen : UICanvas
{
    public const int CanvasOrder = 950;

    public static DesktopAdScreen? Instance { get; private set; }

    public HouseAdArt art = null!;
    public Text title = null!;
    public Text tagline = null!;
    public Text status = null!;
    public CountdownNumber countdownText = null!;
    public Image countdownRing = null!;
    public GameObject countdown = null!;
    public Image progress = null!;
    public GameObject progressBar = null!;
    public Button btnClose = null!;
    public Button btnSkip = null!;
    public Button btnAction = null!;
    public Text actionCaption = null!;
    public Button btnContinue = null!;

    public bool IsShowing => isShow;
    public HouseAdKind Kind { get; private set; }
    public string Placement { get; private set; } = "";
    public float Duration { get; private set; }
    public float Elapsed { get; private set; }
    /// <summary>The countdown has run out (a rewarded video has earned its reward).</summary>
    public bool Finished { get; private set; }
    /// <summary>
    /// An interstitial must finish its countdown first. A rewarded video or app-open ad can be
    /// closed at any moment, the video then without its reward.
    /// </summary>
    public bool CanClose => IsShowing && (Kind != HouseAdKind.Interstitial || Finished);
    public HouseAdCreative Creative => art.Creative;

    private Action<bool>? onClosed;
    private Action? onClicked;
    private Action? onEnded;
    /// <summary>
    /// The second last written to the number; -1 matches no real value and so forces the first
    /// update.
    /// </summary>
    private int shownSeconds = -1;

    protected override void Awake()
    {
        // A second screen destroys itself while the first is alive, and returns before it takes
        // over Instance or connects its buttons.
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        // Close plays the click sound itself, so that the back key sounds too; with the buttons'
        // own sound on, it would be heard twice.
        btnClose.PlaysClickSound = false;
        btnSkip.PlaysClickSound = false;
        btnContinue.PlaysClickSound = false;
        btnClose.OnClick.AddListener(Close);
        btnSkip.OnClick.AddListener(Close);
        btnContinue.OnClick.AddListener(Close);
        btnAction.OnClick.AddListener(Clicked);
        if (!IsShowing) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Back acts like the close button: it never skips a video that is still running,
    /// so a stray key press does not throw a reward away.</summary>
    public override void OnBackPressed()
    {
        // Stricter than CanClose, which also lets the skip button end a running rewarded video.
        if (Finished || Kind == HouseAdKind.AppOpen) Close();
    }

    /// <summary>Opens an ad. onClosedAction gets whether the countdown had run out.</summary>
    public void Present(HouseAdKind kind, string placement, float seconds, int creative, Action<bool> onClosedAction, Action? onClickedAction, Action? onEndedAction = null)
    {
        // Overwrites the state and callbacks of an ad still open without calling them, so check
        // IsShowing first, as DesktopAdNetwork does.
        Kind = kind;
        Placement = placement ?? "";
        Duration = MathF.Max(0, seconds);
        Elapsed = 0;
        // A duration of zero or less starts out finished: the close button is there at once, Close
        // reports true, and Update never reaches the onEnded call.
        Finished = Duration <= 0;
        onClosed = onClosedAction;
        onClicked = onClickedAction;
        onEnded = onEndedAction;
        shownSeconds = -1;

        var c = HouseAdCreative.At(creative);
        art.Creative = c;
        art.Clock = 0;
        title.Value = c.Title;
        tagline.Value = c.Tagline;
        actionCaption.Value = c.Action;
        Show(true);
        // Moves the screen behind its siblings in the order, hence on top of them, on each
        // opening.
        Transform.SetAsLastSibling();
        title.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        // Like the other animations here it is set to run independently of the time scale, so it
        // also plays over a paused game, and it is linked to this component's lifetime.
        title.Transform.DoScale(1f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
        RefreshControls();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShowing) return;
        float dt = Time.UnscaledDeltaTime;
        // The artwork keeps moving while the window is unfocused and after the countdown ends;
        // only the countdown below stops.
        art.Clock += dt;
        // The video does not play on while the player is away from the window.
        if (!Application.IsFocused || Finished) return;
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            // Clamped because the last frame usually overshoots: 4.99 s plus a frame of 0.02 s
            // becomes 5, not 5.01.
            Elapsed = Duration;
            Finished = true;
            // The controls change before the callback runs, so the close button is up even if the
            // callback throws. Finished keeps later frames from getting here, so onEnded runs once
            // per ad.
            RefreshControls();
            try { onEnded?.Invoke(); }
            catch (Exception e) { Log.Error($"An ad end callback failed: {e}"); }
            return;
        }
        UpdateCountdown();
    }

    /// <summary>
    /// Updates the ring and bar on each call but the number only when the whole second changes.
    /// With 5 s in all and 1.2 s elapsed, 3.8 s are left: the ring stands at 0.76, the bar at 0.24
    /// and the number at 4.
    /// </summary>
    private void UpdateCountdown()
    {
        float left = Duration - Elapsed;
        countdownRing.FillAmount = Duration > 0 ? left / Duration : 0;
        progress.FillAmount = Duration > 0 ? Elapsed / Duration : 1;
        int secs = (int)MathF.Ceiling(left);
        if (secs == shownSeconds) return;
        shownSeconds = secs;
        countdownText.Seconds = secs;
        // Enlarges the countdown for a moment so that it pulses once with every new second.
        if (secs > 0) countdown.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1);
        countdown.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
    }

    /// <summary>
    /// Derives the visible controls from Kind and Finished, so both must be set before the call. A
    /// running video shows the countdown, progress bar and skip button; when it finishes, the close
    /// button replaces countdown and skip. An interstitial shows the countdown and then the close
    /// button, while an app-open ad has close and continue from the start.
    /// </summary>
    private void RefreshControls()
    {
        bool rewarded = Kind == HouseAdKind.Rewarded;
        bool appOpen = Kind == HouseAdKind.AppOpen;
        countdown.SetActive(!Finished && !appOpen);
        btnClose.GameObject.SetActive(Finished || appOpen);
        btnSkip.GameObject.SetActive(rewarded && !Finished);
        btnContinue.GameObject.SetActive(appOpen);
        progressBar.SetActive(rewarded);
        btnAction.GameObject.SetActive(!appOpen);
        if (rewarded) status.Value = Finished ? "Reward earned! Close to collect it." : "Watch to the end to get your reward";
        else if (appOpen) status.Value = LoadingStartManager.Instance?.IsFirstLaunch == true ? "Welcome, hero!" : "Welcome back, hero!";
        else status.Value = Finished ? "" : "Ad";
        status.GameObject.SetActive(status.Value.Length > 0);
        if (!Finished) UpdateCountdown();
        else
        {
            // UpdateCountdown is not called once the ad is finished, so the bar is filled to its
            // end here.
            progress.FillAmount = 1;
            btnClose.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            btnClose.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
        }
    }

    /// <summary>The player closes the ad (the close, skip or continue button).</summary>
    public void Close()
    {
        // Also stops a second press after the screen is hidden from reporting the close again.
        if (!CanClose) return;
        Show(false);
        UiSound.Click();
        // The callbacks are taken out and cleared before the call, because onClosed may open the
        // next ad through Present; clearing them afterwards would wipe that ad's callbacks.
        var closed = onClosed;
        onClosed = null;
        onClicked = null;
        onEnded = null;
        try { closed?.Invoke(Finished); }
        catch (Exception e) { Log.Error($"An ad close callback failed: {e}"); }
    }

    private void Clicked()
    {
        // The callback stays set and the ad stays open, so each press during one ad reports
        // another click.
        try { onClicked?.Invoke(); }
        catch (Exception e) { Log.Error($"An ad click callback failed: {e}"); }
    }

    /// <summary>Builds the ad screen on a canvas of its own above every other screen.</summary>
    public static DesktopAdScreen Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(DesktopAdScreen), CanvasOrder, parent);
        var root = canvas.GameObject;
        // Kept inactive while it is built, because Awake uses the buttons, which are assigned only
        // near the end.
        root.SetActive(false);
        var artNode = UiKit.Node("Art", root.Transform).Stretch();
        var art = artNode.GameObject.AddComponent<HouseAdArt>();
        // The art takes no presses itself; this layer keeps them from the game below.
        var blocker = UiKit.Node("Blocker", root.Transform).Stretch().GameObject.AddComponent<Image>();
        blocker.Shape = ImageShape.Rect;
        blocker.Color = Color.White.WithAlpha(0f);

        var titleText = UiKit.Label(root.Transform, "", 104, UiPalette.Gold, outline: 9);
        titleText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1000, 150), new Vector2(0, 1080));
        titleText.Wrap = false;
        titleText.GameObject.Name = "Title";
        var tag = UiKit.Label(root.Transform, "", 48, UiPalette.White, outline: 5);
        tag.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, 150), new Vector2(0, 1225));
        tag.GameObject.Name = "Tagline";

        var action = UiKit.BigButton(root.Transform, "BtnAction", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(620, 170),
            new Vector2(0.5f, 1), new Vector2(0, -350), out var actionCaption);
        // Shares its place with the action button; RefreshControls shows this one for app-open ads
        // and the other for the rest.
        var cont = UiKit.BigButton(root.Transform, "BtnContinue", UIIcon.Arrow, "CONTINUE TO GAME", UiPalette.Blue, new Vector2(760, 160),
            new Vector2(0.5f, 1), new Vector2(0, -350), out _);

        var statusText = UiKit.Label(root.Transform, "", 40, UiPalette.White, outline: 4);
        statusText.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(940, 70), new Vector2(0, -150));
        statusText.GameObject.Name = "Status";

        // The video's progress along the bottom edge.
        var bar = UiKit.Node("Progress", root.Transform).StretchHorizontally(1f, 34, -70, 90, 90);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = UiPalette.Gold;
        barImage.CornerRadius = 17;
        barImage.OutlineWidth = 4;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillTrackColor = UiPalette.Outline.WithAlpha(0.45f);
        // The bar, the tag and the ring are decoration and are taken out of press handling.
        barImage.RaycastTarget = false;

        var adPill = UiKit.Node("AdTag", root.Transform).Place(new Vector2(0, 0), new Vector2(120, 64), new Vector2(90, 80));
        var pill = adPill.GameObject.AddComponent<Image>();
        pill.Color = UiPalette.Outline.WithAlpha(0.6f);
        pill.CornerRadius = 32;
        pill.RaycastTarget = false;
        UiKit.Label(adPill.Transform, "AD", 36, UiPalette.White).RectTransform.Stretch(0, 2, 0, 6);

        var ring = UiKit.Node("Countdown", root.Transform).Place(new Vector2(1, 0), new Vector2(140, 140), new Vector2(-100, 100));
        var ringBack = ring.GameObject.AddComponent<Image>();
        ringBack.Shape = ImageShape.Circle;
        ringBack.Color = UiPalette.Outline.WithAlpha(0.7f);
        ringBack.OutlineWidth = 5;
        ringBack.RaycastTarget = false;
        var fill = UiKit.Node("Ring", ring.Transform).Stretch(10, 10, 10, 10);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = UiPalette.Gold;
        fillImage.FillMethod = FillMethod.Radial360;
        fillImage.RingThickness = 14;
        fillImage.FillTrackColor = Color.White.WithAlpha(0.2f);
        fillImage.RaycastTarget = false;
        var numberNode = UiKit.Node("Seconds", ring.Transform).Stretch(0, 0, 0, 6);
        var number = numberNode.GameObject.AddComponent<CountdownNumber>();
        number.Color = UiPalette.White;

        // Sits in the same corner as the countdown ring, which works because RefreshControls shows
        // only one of the two at a time. The skip button is in the opposite corner.
        var close = UiKit.RoundButton(root.Transform, "BtnClose", UIIcon.Close, UiPalette.Red, 130, new Vector2(1, 0), new Vector2(-100, 100));
        var skip = UiKit.RoundButton(root.Transform, "BtnSkip", UIIcon.Close, UiPalette.Grey.WithAlpha(0.85f), 96, new Vector2(0, 0), new Vector2(230, 80));

        var screen = root.AddComponent<DesktopAdScreen>();
        screen.art = art;
        screen.title = titleText;
        screen.tagline = tag;
        screen.status = statusText;
        screen.countdownText = number;
        screen.countdownRing = fillImage;
        screen.countdown = ring.GameObject;
        screen.progress = barImage;
        screen.progressBar = bar.GameObject;
        screen.btnClose = close;
        screen.btnSkip = skip;
        screen.btnAction = action;
        screen.actionCaption = actionCaption;
        screen.btnContinue = cont;
        // Pulses without end between normal size and 1.06; the link to the screen is what ends it.
        action.Transform.DoScale(1.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(screen);
        // Activated only now that all fields are set; Awake then switches the root off again, as
        // no ad is showing.
        root.SetActive(true);
        return screen;
    }
}
