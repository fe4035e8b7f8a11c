using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The screen of a won level. It pays the level's coins, offers the coins times the multiplier
/// under the wheel's needle for a video (free on the first two levels), and moves on to the
/// next level - or to the castle after a rescued princess, to the shop or the castle from
/// their buttons, to the menu in challenge mode.
/// </summary>
public sealed partial class UiWin : UICanvas, IWinScreen
{
    public const int CanvasOrder = 30;
    public const int ShopAndCastleLevel = 6;
    public const int DefaultShowRateLevel = 4;
    public const float FxDelay = 0.5f;
    public const float RateDelay = 0.5f;
    public const float GoOnDelay = 0.5f;
    /// <summary>The collect button wakes once the screen's opening has played.</summary>
    public const float CollectWakeSeconds = 1.2f;

    public Button btnCollectGold = null!;
    public Button btnX3Coin = null!;
    public Button btnShop = null!;
    public Button btnCastle = null!;
    public Text txtCoin = null!;
    public Text txtCoinBonus = null!;
    public Text txtCoinBonusFree = null!;
    public LuckyWheelEndgame forceBar = null!;
    public PopupShowRewards? rewardTrack;
    public ConfettiBurst objFx = null!;
    public RectTransform title = null!;
    public RectTransform coinFlightLayer = null!;
    public bool isShowAd;

    private int _gold;
    private int _Gem;
    private bool wired;
    private bool paid;
    private RewardedAction? bonus;
    private Routine? goingOn;
    // The opening's steps, counted down in game time from the frame after the win. Counted
    // here rather than by routines, so a win costs nothing to schedule.
    private Countdown fxIn, rateIn, wakeIn;
    private int timersSetFrame = -1;
    private Tween bonusPulse;

    public int Gold => _gold;
    public int Gem => _Gem;

    /// <summary>The remote "show the rating prompt from this level" setting.</summary>
    public static Func<int> ShowRateLevel { get; set; } = static () => VantorRemoteConfig.GetIntConfig(ConfigShowRateGame, DefaultShowRateLevel);

    public const string ConfigShowRateGame = "config_show_rate_game";
    public const string CollectCaption = "收集";

    public UiWin()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Fade;
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void Wire()
    {
        // Guards against adding the listeners twice, which would run each handler twice per press.
        if (wired) return;
        wired = true;
        // OnClickCollect plays the coin sound itself, so the usual click is turned off.
        btnCollectGold.PlaysClickSound = false;
        btnCollectGold.OnClick.AddListener(OnClickCollect);
        // ShowsAd is passed as a method, not a value, because isShowAd is set by Init for each
        // win, after this wiring.
        bonus = new RewardedAction(this, Helper.video_x3_gold_end_game, ShowsAd, PayBonus).Bind(btnX3Coin);
        btnShop.OnClick.AddListener(OnClickShop);
        btnCastle.OnClick.AddListener(OnClickCastle);
    }

    // The back key does not skip the reward.
    public override void OnBackPressed() { }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        if (!isShown)
        {
            StopTimers();
            rewardTrack?.Show(false);
            return;
        }
        forceBar.StartRunningWheel();
        PlayOpening();
    }

    public void Init(int gold, int gem)
    {
        PlayerDataManager.IncreaseDnAProgress(QuestType.WinLevels);
        paid = false;
        PendingWinReward.Owe(gold, gem);
        objFx.GameObject.SetActive(false);
        _Gem = gem;
        CalculateGold(gold);
        txtCoin.Value = CoinCaption(_gold);

        btnX3Coin.GameObject.SetActive(true);
        btnX3Coin.Interactable = true;
        btnCollectGold.Interactable = false;

        var game = GameManager.Instance;
        int level = game?.DisplayLevel ?? 1;
        bool challenge = game != null && game.GameMode == GameMode.CHALLENGE;
        bool doors = level >= ShopAndCastleLevel && !challenge;
        btnShop.GameObject.SetActive(doors);
        btnCastle.GameObject.SetActive(doors);
        // A normal win is one step towards the next prize.
        if (rewardTrack != null)
        {
            rewardTrack.Show(false);
            if (!challenge) rewardTrack.Show(true);
        }

        if (PlayerDataManager.Store.GetInt(Helper.showRate, 0) == 0 && level >= SafeShowRateLevel())
        {
            PlayerDataManager.Store.SetInt(Helper.showRate, 1);
            rateIn.Start(RateDelay);
        }
        fxIn.Start(FxDelay);

        isShowAd = level > 2;
        SetMarks(isShowAd);
        btnCollectGold.GameObject.SetActive(level >= 3);
        UpdateBonusTexts();
        wakeIn.Start(CollectWakeSeconds);
        timersSetFrame = Time.FrameCount;
        if (level == 1) TutorialEndgame(true);
    }

    public void CalculateGold(int gold) => _gold = gold;

    // Nearly every win pays the same amount: its caption is made once, not at every win.
    private string? coinCaption, coinCaptionWord;
    private int coinCaptionGold;

    private string CoinCaption(int gold)
    {
        string word = Captions.Of(CollectCaption);
        if (coinCaption == null || gold != coinCaptionGold || !ReferenceEquals(word, coinCaptionWord))
        {
            coinCaption = word + " " + gold.ToString(CultureInfo.InvariantCulture);
            coinCaptionGold = gold;
            coinCaptionWord = word;
        }
        return coinCaption;
    }

    // After the tweens have moved the needle, so the amount matches where it points.
    protected override void LateUpdate()
    {
        if (isShow) UpdateBonusTexts();
    }

    // Written as "+amount"; the captions keep their last few numbers' texts, so the sweep
    // over the sectors builds none.
    private const string BonusFormat = "+0;+-0";

    private void UpdateBonusTexts()
    {
        var values = forceBar.values;
        if (values.Length == 0) return;
        long amount = (long)values[LuckyWheelEndgame.SectorAt(forceBar.wheel.LocalRotation, values.Length)] * _gold;
        txtCoinBonus.SetNumber(amount, BonusFormat);
        txtCoinBonusFree.SetNumber(amount, BonusFormat);
    }

    // ---- buttons -------------------------------------------------------------------------

    public void OnClickCollect()
    {
        if (paid) return;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Coin);
        // Both buttons go dead for the half second before the screen closes.
        btnCollectGold.Interactable = false;
        btnX3Coin.Interactable = false;
        Pay(_gold, "end_game", btnCollectGold.GetComponent<RectTransform>());
        GoOn(withInterstitial: true);
    }

    /// <summary>
    /// Asks for the bonus without paying it; the payment happens in PayBonus, which the rewarded
    /// action was given as its callback.
    /// </summary>
    public void OnClickX3Coin()
    {
        if (!paid) bonus?.Request();
    }

    private bool ShowsAd() => isShowAd;

    private void PayBonus()
    {
        if (paid) return;
        // A free bonus means one of the first two levels, where the tutorial hand may still be
        // pointing at the button.
        if (!isShowAd) TutorialEndgame(false);
        var from = btnX3Coin.GetComponent<RectTransform>();
        btnX3Coin.GameObject.SetActive(false);
        btnCollectGold.Interactable = false;
        // The wheel is stopped before its value is read, so the multiplier belongs to the place
        // where it came to rest.
        forceBar.StopRunningWheel();
        int multiplier = forceBar.GetValueWheel();
        Pay(unchecked(_gold * multiplier), "video_reward_end_game", from);
        SoundManager.Instance?.PlaySoundReward();
        GoOn(withInterstitial: false);
    }

    public void OnClickShop()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_endgame_win_shop);
        // No start point is passed, so no coins fly: the screen has already been told to hide.
        Pay(_gold, "end_game", null);
        LevelExits.ToShop();
    }

    public void OnClickCastle()
    {
        Show(false);
        ScreenAds.ShowInterstitial(Helper.inter_endgame_win_castle);
        Pay(_gold, "end_game", null);
        LevelTransition.Instance?.OpenCastle();
    }

    /// <summary>Pays the coins (and the level's gems) once, with coins flying to the top bar.</summary>
    private void Pay(int gold, string label, RectTransform? from)
    {
        if (paid) return;
        // Set before the money moves, so a repeated call returns at the check above.
        paid = true;
        PendingWinReward.Settle();
        var profile = GameManager.Instance?.Profile ?? new Profile();
        profile.AddGold(gold, label);
        // The multiplier applies to coins alone: a bonus of 3 on 100 coins and 5 gems pays 300
        // coins and 5 gems.
        if (_Gem != 0) profile.AddGem(_Gem, "gem_end_game");
        if (from != null) FlyCoins(from);
    }

    private void GoOn(bool withInterstitial)
    {
        // Restarting replaces an exit still waiting, so that two scene changes do not follow each
        // other.
        StopRoutine(goingOn);
        goingOn = StartRoutine(GoOnRoutine(withInterstitial));
    }

    private IEnumerator GoOnRoutine(bool withInterstitial)
    {
        yield return Yielders.Get(GoOnDelay);
        Show(false);
        if (withInterstitial) ScreenAds.ShowInterstitial(Helper.inter_end_game_lose);
        var game = GameManager.Instance;
        var transition = LevelTransition.Instance;
        if (game == null || transition == null) yield break;
        var level = game.LevelManager;
        // Challenge mode is tested first, so a princess level played as a challenge does not lead
        // to the castle.
        if (game.GameMode == GameMode.CHALLENGE) transition.LoadScene(false);
        else if (level != null && level.IsAlive && level.GameplayType == GameplayType.PRINCESS) transition.OpenCastle();
        else transition.LoadScene(true);
    }

    // ---- helpers -------------------------------------------------------------------------

    private static int SafeShowRateLevel()
    {
        // A failing remote read must not break the win screen, so the error is logged and level 4
        // is used.
        try { return ShowRateLevel(); }
        catch (Exception e)
        {
            Log.Error($"Reading the rating prompt level failed: {e.Message}");
            return DefaultShowRateLevel;
        }
    }

    private static void OpenRate() => PopupRateGame.Instance?.Show();

    private void ShowFx()
    {
        // Init switched the effect off, so it has to be active again before the burst.
        objFx.GameObject.SetActive(true);
        objFx.Burst();
    }

    private void WakeCollect()
    {
        // The bonus can be paid before this timer fires, and the collect button must then stay
        // off.
        if (!paid) btnCollectGold.Interactable = true;
    }

    protected override void Update()
    {
        base.Update();
        if (timersSetFrame == Time.FrameCount) return;
        float dt = Time.DeltaTime;
        if (rateIn.Tick(dt)) OpenRate();
        if (fxIn.Tick(dt)) ShowFx();
        if (wakeIn.Tick(dt)) WakeCollect();
    }

    // Switched off, the screen drops what its opening still had to do.
    protected override void OnDisable()
    {
        base.OnDisable();
        fxIn.Cancel();
        rateIn.Cancel();
        wakeIn.Cancel();
    }

    private void StopTimers()
    {
        wakeIn.Cancel();
        forceBar.StopRunningWheel();
    }

    private static void TutorialEndgame(bool on)
    {
        // The pointing hand of the first win belongs to the tutorial screen.
        var tutorial = GameManager.Instance?.uiController?.UiTutorial;
        // Does nothing when there is no tutorial screen or it does not offer this hint.
        if (tutorial is IEndgameTutorial hint)
        {
            if (on) hint.TurnOnEndgame();
            else hint.TurnOffTutEndgame();
        }
    }
}

/// <summary>The end-of-level hint of the tutorial screen (a hand pointing at the reward).</summary>
public interface IEndgameTutorial
{
    void TurnOnEndgame();
    void TurnOffTutEndgame();
}
