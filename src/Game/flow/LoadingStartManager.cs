using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The loading scene: asks for consent on the very first run, starts the ad services, loads the
/// master scene in place of this one and fills the loading bar meanwhile. The bar stops at 0.9
/// until the master scene is really there, so it never promises more than has happened. The
/// screen runs in real time: a game paused behind it must not leave it up forever.
/// </summary>
public sealed class LoadingStartManager : Component
{
    public const int MasterBuildIndex = 1;
    public const float FillSeconds = 0.1f;
    public const float FadeSeconds = 0.2f;

    public static LoadingStartManager? Instance { get; private set; }

    /// <summary>Shows the consent dialog and calls back once it is answered (either way). The
    /// scene builder hands in the real dialog; nothing loads until it answers.</summary>
    public Action<Action>? askConsent;

    /// <summary>Starts the ad services once consent is settled.</summary>
    public Action? startAds;

    /// <summary>Shows an app-open ad when the game comes back to the front.</summary>
    public Action? showAppOpenAd;

    public CanvasGroup group = null!;
    public Image imgLoading = null!;
    public float timeLoading = 5f;
    public SceneOperation? loadSceneAsync;

    public bool IsInitialised { get; private set; }
    /// <summary>This run is the very first on this device: the consent has never been asked.</summary>
    public bool IsFirstLaunch { get; private set; }
    public bool IsFinished { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnFocusChanged;
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (PlayerDataManager.Store.GetInt(Helper.showGDPR, 0) == 1)
        {
            Init();
            return;
        }
        IsFirstLaunch = true;
        // Marked as asked only with the answer: a game closed while the dialog is up asks again.
        if (askConsent != null) askConsent(Answered);
        else Answered();
    }

    private void Answered()
    {
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        Init();
    }

    public void Init()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        Application.FocusChanged += OnFocusChanged;
        LoadMasterLevel();
        RunLoadingBar();
        startAds?.Invoke();
    }

    // Once the lobby stands behind the bar, the bar's frames have time to spare: the code a first
    // play runs is readied in them, a slice a frame, so the play itself does not pay for it. Not
    // sooner: the lobby must not wait for it. Warmed up, the manager leaves the frames for good:
    // what it still does (the focus hook, the bar's fade) does not run from Update.
    protected override void Update()
    {
        if (PrecompiledWarmup.IsDone)
        {
            Enabled = false;
            return;
        }
        if (loadSceneAsync is not { IsDone: true }) return;
        // Loading the scenes and building the lobby leave megabytes of garbage (file text, parse
        // trees, scratch lists), and a quiet menu allocates too little for the collector ever to
        // come round: all of it would stay resident for the whole run. It goes in two takes,
        // behind the bar: the loading's as soon as the scene stands, before the lobby's first
        // frames add their pictures and compiled shaders on top of it (the process's peak would
        // be both together); the lobby's own once it shows, before the warm-up's growth.
        if (!sceneCollected)
        {
            sceneCollected = true;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (!IsFinished && GameManager.Instance?.uiController?.UiMainLobby?.IsShow != true) return;
        if (!lobbyCollected)
        {
            lobbyCollected = true;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return;
        }
        PrecompiledWarmup.Step(WarmupSlice);
    }

    private bool lobbyCollected;
    private bool sceneCollected;
    private static readonly TimeSpan WarmupSlice = TimeSpan.FromMilliseconds(2);

    private void OnFocusChanged(bool focused)
    {
        Log.Info("App State is " + (focused ? "Foreground" : "Background"));
        if (focused) showAppOpenAd?.Invoke();
    }

    private void LoadMasterLevel()
    {
        var scenes = EngineRuntime.Current?.Scenes;
        loadSceneAsync = scenes?.LoadSceneAsync(MasterBuildIndex, LoadSceneMode.Single);
        if (loadSceneAsync == null) Log.Error("The master scene could not be loaded");
    }

    private void RunLoadingBar()
    {
        imgLoading.FillAmount = 0f;
        imgLoading.DoFillAmount(0.9f, timeLoading).SetEase(Ease.OutQuint).SetUpdate(true).SetLink(this).OnComplete(Fade);
    }

    private void Fade() => StartRoutine(FadeRoutine());

    private IEnumerator FadeRoutine()
    {
        while (loadSceneAsync != null && !loadSceneAsync.IsDone) yield return null;
        yield return imgLoading.DoFillAmount(1f, FillSeconds).SetUpdate(true).SetLink(this).WaitForCompletion();
        yield return group.DoFade(0f, FadeSeconds).SetUpdate(true).SetLink(this).WaitForCompletion();
        IsFinished = true;
        // The manager stays for the focus hook; only the screen goes.
        GameObject.Destroy(group.GameObject);
    }

    /// <summary>Builds the loading scene: sky, title, a hero silhouette and the bar.</summary>
    public static LoadingStartManager Build()
    {
        var root = new GameObject("LoadingStartManager");
        var manager = root.AddComponent<LoadingStartManager>();
        var canvasObject = new GameObject("LoadingScreen", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 900;
        // The sky fills the screen: nothing behind the loading screen need be drawn until it fades.
        canvas.Opaque = true;
        manager.group = canvasObject.AddComponent<CanvasGroup>();

        var sky = RectTransform.Create("Sky", canvas).Stretch();
        var skyImage = sky.GameObject.AddComponent<Image>();
        skyImage.Shape = ImageShape.Rect;
        skyImage.Color = Color.Hex("#7EC8F5");
        skyImage.GradientBottom = Color.Hex("#D6F0FF");

        AddHill(canvas, 0.2f, 1500, 900, Color.Hex("#9BD37A"));
        AddHill(canvas, 0.85f, 1700, 820, Color.Hex("#7CC05E"));
        var ground = RectTransform.Create("Ground", canvas).StretchHorizontally(1f, 260);
        var groundImage = ground.GameObject.AddComponent<Image>();
        groundImage.Shape = ImageShape.Rect;
        groundImage.Color = Color.Hex("#6BAA4F");
        groundImage.GradientBottom = Color.Hex("#4E8A3A");

        var title = RectTransform.Create("Title", canvas).Place(0.5f, 0.22f, 980, 200);
        var titleText = title.GameObject.AddComponent<Text>();
        titleText.Value = "STICK SIEGE";
        titleText.FontSize = 150;
        titleText.Color = Color.White;
        titleText.OutlineWidth = 10;
        titleText.OutlineColor = Color.Hex("#2A3350");

        var tagline = RectTransform.Create("Tagline", canvas).Place(0.5f, 0.31f, 900, 80);
        var taglineText = tagline.GameObject.AddComponent<Text>();
        taglineText.Value = "Drag. Fight. Grow stronger!";
        taglineText.FontSize = 52;
        taglineText.Color = Color.Hex("#FFF6D5");
        taglineText.OutlineWidth = 6;
        taglineText.OutlineColor = Color.Hex("#2A3350");

        var badge = RectTransform.Create("PowerBadge", canvas).Place(0.5f, 0.5f, 300, 300);
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Shape = ImageShape.Circle;
        badgeImage.Color = Color.Hex("#FFC400");
        badgeImage.GradientBottom = Color.Hex("#FF9A00");
        badgeImage.OutlineWidth = 8;
        badgeImage.Raised = true;
        badgeImage.DropShadow = true;
        badgeImage.Icon = UIIcon.Star;
        badgeImage.IconColor = Color.White;
        badge.Transform.DoScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(manager);

        var barBack = RectTransform.Create("LoadingBarBack", canvas).Place(0.5f, 0.82f, 760, 72);
        var backImage = barBack.GameObject.AddComponent<Image>();
        backImage.Color = Color.Hex("#2A3350");
        backImage.CornerRadius = 36;
        backImage.OutlineWidth = 6;
        var bar = RectTransform.Create("LoadingBar", barBack).Stretch(10, 10, 10, 10);
        manager.imgLoading = bar.GameObject.AddComponent<Image>();
        manager.imgLoading.Color = Color.Hex("#5BE37D");
        manager.imgLoading.GradientBottom = Color.Hex("#2FB457");
        manager.imgLoading.CornerRadius = 26;
        manager.imgLoading.FillMethod = FillMethod.Horizontal;
        manager.imgLoading.FillAmount = 0;

        var caption = RectTransform.Create("LoadingText", canvas).Place(0.5f, 0.87f, 700, 70);
        var captionText = caption.GameObject.AddComponent<Text>();
        captionText.Value = "Loading...";
        captionText.FontSize = 44;
        captionText.Color = Color.White;
        captionText.OutlineWidth = 5;
        captionText.OutlineColor = Color.Hex("#2A3350");
        return manager;
    }

    private static void AddHill(Canvas canvas, float x, float width, float height, Color color)
    {
        var hill = RectTransform.Create("Hill", canvas).Place(new Vector2(x, 1f), new Vector2(width, height), new Vector2(0, height * 0.55f));
        var image = hill.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
    }
}
