/*
 * Runs the screen of a lost level: two timers and the ways out. Show starts a countdown that
 * withdraws the skip offer and a delayed fade that unlocks retry; hiding the screen kills both.
 * Each exit hides the screen first and then hands over to a level transition or LevelExits, with
 * an interstitial requested on the way for retry, home, shop and castle. Skipping goes through a
 * RewardedAction, while revive asks for a rewarded video directly and returns to the level after a
 * short wait.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The screen of a lost level. For ten seconds it offers to skip the level for a video (a ring
/// runs down the time); the retry under it fades in after three seconds so the offer is seen
/// first. Home, and from level 6 the shop and the castle, are always there.
/// </summary>
public sealed partial class UiLose : UICanvas
{
    public const int CanvasOrder = 30;
    public const int ShopAndCastleLevel = 6;
    public const float SkipSeconds = 10f;
    public const float RetryFadeDelay = 3f;
    public const float RetryFadeSeconds = 0.5f;
    /// <summary>
    /// Seconds between the revive reward and the moment the screen closes.
    /// </summary>
    public const float ReviveDelay = 0.2f;
    public const string RetryCaption = "不，谢谢！";
    public const string RetryCaptionChallenge = "重试!";

    public Text txtRetry = null!;
    public Text txtLevel = null!;
    public Button btnRetry = null!;
    public Button btnSkipLevel = null!;
    public Button btnHome = null!;
    public Button btnShop = null!;
    public Button btnCastle = null!;
    public Text txtSkipLevel = null!;
    public Image imgSkipLevelBg = null!;
    /// <summary>
    /// The skip countdown. It and retryFade carry completion callbacks that change buttons, so each
    /// is killed before a new one starts and when the screen hides.
    /// </summary>
    public Tween tween;
    public bool isShowAd;

    private Tween retryFade;
    private bool wired;
    private RewardedAction? skipLevel;

    public UiLose()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Fade;
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    /// <summary>
    /// The flag makes a repeated call harmless; a second set of listeners would make one press
    /// leave the level twice.
    /// </summary>
    private void Wire()
    {
        if (wired) return;
        wired = true;
        btnRetry.PlaysClickSound = false;
        btnRetry.OnClick.AddListener(OnClickRetry);
        // Skipping counts the video itself.
        skipLevel = new RewardedAction(this, Helper.video_reward_skip, ShowsAd, SkipLevel) { CountsForQuests = false }.Bind(btnSkipLevel);
        btnHome.OnClick.AddListener(OnClickHome);
        btnShop.OnClick.AddListener(OnClickShop);
        btnCastle.OnClick.AddListener(OnClickCastle);
    }

    // The back key does not dismiss the offer.
    public override void OnBackPressed() { }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        if (!isShown)
        {
            // Closing early, for example by a skip after four seconds, must stop both timers, or
            // their callbacks would still change the buttons of a closed screen.
            if (tween.IsActive()) tween.Kill();
            if (retryFade.IsActive()) retryFade.Kill();
            return;
        }
        var game = GameManager.Instance;
        int level = game?.DisplayLevel ?? 1;
        bool challenge = game != null && game.GameMode == GameMode.CHALLENGE;
        isShowAd = level > 1;
        if (tween.IsActive()) tween.Kill();

        // Level 5 shows neither door, level 6 shows both, and a challenge shows neither at any
        // level.
        bool doors = level >= ShopAndCastleLevel && !challenge;
        btnShop.GameObject.SetActive(doors);
        btnCastle.GameObject.SetActive(doors);

        int shown = challenge ? game!.CurrentChallengeLevelText : level;
        txtLevel.Value = "Level " + shown.ToString(CultureInfo.InvariantCulture);

        // Retry is locked while it is invisible so that a blind tap cannot trigger it. It unlocks
        // when the fade completes, 3 + 0.5 = 3.5 seconds after showing.
        btnRetry.Interactable = false;
        txtRetry.Color = UiPalette.Ink.WithAlpha(0f);
        if (retryFade.IsActive()) retryFade.Kill();
        retryFade = txtRetry.DoFade(1f, RetryFadeSeconds).SetDelay(RetryFadeDelay).SetEase(Ease.Linear).SetLink(this)
            .OnComplete(() => btnRetry.Interactable = true);

        if (challenge)
        {
            txtRetry.Value = Captions.Of(RetryCaptionChallenge);
            // A challenge has no skip offer, so no countdown starts, and IsSkipOffered is false
            // because the button is inactive.
            btnSkipLevel.GameObject.SetActive(false);
        }
        else
        {
            txtRetry.Value = Captions.Of(RetryCaption);
            btnSkipLevel.GameObject.SetActive(true);
            btnSkipLevel.Interactable = true;
            // Rewinds the ring left by an earlier showing. The fill is linear over ten seconds, so
            // after four seconds it stands at 0.4; at 1 the button disappears and the offer is
            // over.
            imgSkipLevelBg.FillAmount = 0f;
            tween = imgSkipLevelBg.DoFillAmount(1f, SkipSeconds).SetEase(Ease.Linear).SetLink(this)
                .OnComplete(() => btnSkipLevel.GameObject.SetActive(false));
        }
        // Comes last, once it is settled which buttons are visible and what they say.
        PopIn();
    }

    /// <summary>True while the skip offer's time has not run out.</summary>
    public bool IsSkipOffered => btnSkipLevel.GameObject.ActiveSelf && imgSkipLevelBg.FillAmount < 1f;

    // ---- buttons -------------------------------------------------------------------------

    public void OnClickRetry()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_end_game_lose);
        SoundManager.Instance?.PlaySoundButton();
        var game = GameManager.Instance;
        var transition = LevelTransition.Instance;
        if (game == null || transition == null) return;
        // A challenge restarts from its own level value; otherwise true asks for the replay, where
        // OnClickHome passes false.
        if (game.GameMode == GameMode.CHALLENGE) transition.LoadChallenge(game.CurrentChallengeLevel);
        else transition.LoadScene(true);
    }

    public void OnClickSkipLevel() => skipLevel?.Request();

    private bool ShowsAd() => isShowAd;

    /// <summary>
    /// Runs as the rewarded action's result, not straight from the press; OnClickSkipLevel only
    /// makes the request.
    /// </summary>
    private void SkipLevel()
    {
        Show(false);
        LevelExits.SkipToNextLevel();
    }

    public void OnClickHome()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_endgame_lose_home);
        LevelTransition.Instance?.LoadScene(false);
    }

    public void OnClickShop()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_endgame_lose_shop);
        LevelExits.ToShop();
    }

    public void OnClickCastle()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_endgame_lose_castle);
        LevelTransition.Instance?.OpenCastle();
    }

    /// <summary>A second chance for a video while the skip offer runs. The level is undecided
    /// again afterwards; bringing the hero back is the level's business.</summary>
    public void OnClickBtnRevive()
    {
        // Once the ring is full the offer has expired, and a late press neither asks for a video
        // nor clicks.
        if (imgSkipLevelBg.FillAmount >= 1f) return;
        ScreenAds.ShowAdsReward(OnRewardRevive, Helper.video_reward_revive, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    private void OnRewardRevive(int result)
    {
        if (result <= 0 && !isShow) return;
        StartRoutine(ReviveRoutine());
    }

    /// <summary>
    /// Waits first, then closes the screen and revives in the same step, so no frame passes between
    /// the two.
    /// </summary>
    private IEnumerator ReviveRoutine()
    {
        yield return Yielders.Get(ReviveDelay);
        Show(false);
        GameManager.Instance?.Revive();
    }
}
