/*
 * Takes a rating of one to five stars and passes only a full score on to the platform's review
 * service. A tap reaches OnClickStar, which records star and swaps the No Thanks button for
 * Confirm. Confirm then either hides the popup or starts ReviewRoutine, which waits frame by frame
 * for two callbacks and closes through EndReview. Create fills the button and image lists before
 * activating the object, since Awake and Start attach the listeners. One shared Instance is kept,
 * and a later duplicate removes itself.
 */
using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Asks for a star rating. Five stars lead to the store's review flow; fewer just close the
/// popup, so only happy players are sent to rate the game.
/// </summary>
public sealed class PopupRateGame : Component
{
    public const int CanvasOrder = 150;
    public const float ReviewTimeOut = 15f;

    public static PopupRateGame? Instance { get; private set; }

    public bool isShow;
    public Button btnConfirm = null!;
    public Button btnNoThanks = null!;
    /// <summary>
    /// Runs parallel to listImgStar: index 0 in both belongs to the first star.
    /// </summary>
    public List<Button> listBtnStar = new();
    public List<Image> listImgStar = new();
    /// <summary>The star looks: 0 = empty, 1 = filled.</summary>
    public List<Color> listSprStar = new() { UiPalette.StarEmpty, UiPalette.Gold };
    public int star;

    private IInAppReviewService? reviewManager;
    private ReviewInfo? playReviewInfo;

    /// <summary>Set when a review flow was asked of the store (tests and analytics read it).</summary>
    public int ReviewRequests { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            Log.Warning($"A second {nameof(PopupRateGame)} on '{Name}' was removed");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        // Create leaves isShow false, so its final activation ends with the popup hidden, waiting
        // for Show.
        if (!isShow) GameObject.SetActive(false);
        // Confirm and Hide play the click themselves, so the buttons' own sound would double it.
        btnConfirm.PlaysClickSound = false;
        btnNoThanks.PlaysClickSound = false;
        btnConfirm.OnClick.AddListener(Confirm);
        btnNoThanks.OnClick.AddListener(Hide);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        for (int i = 0; i < listBtnStar.Count; i++)
        {
            // A fresh copy for each pass: the lambdas would otherwise share i and see its final
            // value, 5 with five stars.
            int n = i + 1;
            listBtnStar[i].PlaysClickSound = false;
            listBtnStar[i].OnClick.AddListener(() => OnClickStar(n));
        }
        SetStars(0);
        star = 0;
    }

    public void Show()
    {
        isShow = true;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        btnConfirm.GameObject.SetActive(false);
        btnNoThanks.GameObject.SetActive(true);
    }

    public void OnClickStar(int n)
    {
        // A tap on the third star gives star = 3, so images 0 to 2 are filled and 3 and 4 stay
        // empty.
        star = Math.Clamp(n, 0, listImgStar.Count);
        SetStars(star);
        UiSound.Click();
        btnConfirm.GameObject.SetActive(true);
        btnNoThanks.GameObject.SetActive(false);
    }

    public void Confirm()
    {
        // The 5 matches the number of stars Create builds; star is clamped to that number, so with
        // fewer stars this branch would always be taken.
        if (star < 5)
        {
            Hide();
            return;
        }
        // The popup stays active while the routine runs on this component; EndReview hides it
        // afterwards.
        StartRoutine(ReviewRoutine());
        UiSound.Click();
    }

    public void Hide()
    {
        isShow = false;
        GameObject.SetActive(false);
        UiSound.Click();
    }

    private void SetStars(int filled)
    {
        // The cap lets a list with a single colour work, using index 0 for both looks.
        for (int i = 0; i < listImgStar.Count; i++)
            listImgStar[i].IconColor = listSprStar[Math.Min(listSprStar.Count - 1, i < filled ? 1 : 0)];
    }

    private IEnumerator ReviewRoutine()
    {
        // Counted before any reply, so failed requests are included.
        ReviewRequests++;
        WaitingCanvas.Instance?.Show("", null, ReviewTimeOut);
        reviewManager = PlatformServices.Review;
        ReviewRequest? request = null;
        // C# forbids yield inside a try that has a catch, so only the call is guarded and the wait
        // follows it. A callback that fires during the call skips the wait.
        try { reviewManager.RequestReviewFlow(r => request = r); }
        catch (Exception e)
        {
            Log.Error($"Review request failed: {e.Message}");
            // After a throw the callback may not come, so a failed request is filled in to end the
            // wait below.
            request = new ReviewRequest(ReviewErrorCode.InternalError, null);
        }
        while (request == null) yield return null;
        if (!request.IsSuccessful)
        {
            // A desktop without a store page to send the player to is a setting, not a failure.
            if (request.Error == ReviewErrorCode.PlayStoreNotFound) Log.Warning(request.Error + ": no store page is set up for the rating");
            else Log.Error(request.Error.ToString());
            EndReview();
            yield break;
        }
        playReviewInfo = request.Result;
        ReviewErrorCode? launch = null;
        try { reviewManager.LaunchReviewFlow(playReviewInfo!, code => launch = code); }
        catch (Exception e)
        {
            Log.Error($"Review launch failed: {e.Message}");
            // Ends the second wait in the same way, since launch would otherwise stay null.
            launch = ReviewErrorCode.InternalError;
        }
        while (launch == null) yield return null;
        // A launch error is only logged; the popup closes just as it does after success.
        if (launch != ReviewErrorCode.NoError) Log.Error(launch.Value.ToString());
        playReviewInfo = null;
        EndReview();
    }

    /// <summary>
    /// Unlike Hide, this plays no click, since the end of the review flow closes the popup and not
    /// a button press.
    /// </summary>
    private void EndReview()
    {
        WaitingCanvas.Instance?.Hide();
        isShow = false;
        GameObject.SetActive(false);
    }

    public static PopupRateGame Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(PopupRateGame), CanvasOrder, parent);
        var root = canvas.GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var panel = UiKit.Panel(root.Transform, new Vector2(900, 820), "Rate Us", UiPalette.Purple, -20);
        var text = UiKit.Label(panel.Transform, "Enjoying Stick Siege?\nTap the stars!", 50, UiPalette.Ink);
        text.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 170), new Vector2(0, 120));
        var row = UiKit.Node("Stars", panel.Transform).Place(new Vector2(0.5f, 0), new Vector2(800, 150), new Vector2(0, 320));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var popup = root.AddComponent<PopupRateGame>();
        for (int i = 0; i < 5; i++)
        {
            var s = UiKit.Node("Star" + (i + 1), row.Transform);
            s.SizeDelta = new Vector2(150, 150);
            var img = s.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.None;
            img.Icon = UIIcon.Star;
            img.IconScale = 0.95f;
            img.IconOutline = 6;
            img.IconColor = UiPalette.StarEmpty;
            popup.listImgStar.Add(img);
            popup.listBtnStar.Add(s.GameObject.AddComponent<Button>());
        }
        // Both buttons share one spot, so Show and OnClickStar each leave just one of them active.
        popup.btnConfirm = UiKit.BigButton(panel.Transform, "BtnConfirm", UIIcon.Check, "Rate", UiPalette.Green, new Vector2(440, 150),
            new Vector2(0.5f, 1), new Vector2(0, -60), out _);
        popup.btnNoThanks = UiKit.BigButton(panel.Transform, "BtnNoThanks", UIIcon.None, "No Thanks", UiPalette.Grey, new Vector2(440, 150),
            new Vector2(0.5f, 1), new Vector2(0, -60), out _);
        // Comes after both buttons are assigned, because Awake uses them.
        root.SetActive(true);
        return popup;
    }
}
