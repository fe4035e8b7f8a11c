using System.Globalization;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The home screen between levels: the level the player is on, the strip of the current six
/// levels, the big play button and the doors to every feature. Each showing refreshes it, puts
/// the two badges right (a daily reward to claim, a quest to collect) and decides whether the
/// daily reward opens by itself.
/// </summary>
public sealed partial class UiMainLobby : UICanvas
{
    public const int CanvasOrder = 10;
    public const int CastleLevel = 6;

    public LvlProgressAnimator lvlProgressAnimator = null!;
    public Button btnPlay = null!;
    public Button btnGacha = null!;
    public Button btnLuckySpin_2 = null!;
    public Button btnSkin = null!;
    public Button btnSetting = null!;
    public Button btnGift = null!;
    public Button btnChallenge = null!;
    public Button btnDailyReward = null!;
    public Button btnMoreGames = null!;
    public Button btnQuest = null!;
    public Image dailyRewardNoti = null!;
    public Image questRewardNoti = null!;
    public Text txtCurentLevel = null!;
    public Text txtLockCastle = null!;
    public RectTransform playPulse = null!;

    private bool isDailyRewardShowed;
    private bool wired;
    private Tween pulse;

    public Button BtnPlay => btnPlay;

    /// <summary>The last automatic check's mirror of "Daily Reward Showed".</summary>
    public bool IsDailyRewardShowed => isDailyRewardShowed;

    /// <summary>How many times the daily reward opened by itself in this run.</summary>
    public int AutoDailyRewardCount { get; private set; }

    public UiMainLobby()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Fade;
        isDailyRewardShowed = false;
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        // Every handler plays the click itself, where its order asks for it.
        Button[] all = { btnPlay, btnGacha, btnLuckySpin_2, btnSkin, btnSetting, btnGift, btnChallenge, btnDailyReward, btnQuest, btnMoreGames };
        foreach (var b in all) b.PlaysClickSound = false;
        btnPlay.OnClick.AddListener(OnClickPlay);
        btnGacha.OnClick.AddListener(OnClickGacha);
        btnLuckySpin_2.OnClick.AddListener(OnClickLuckySpin);
        btnSkin.OnClick.AddListener(OnClickSkin);
        btnSetting.OnClick.AddListener(OnClickSetting);
        btnGift.OnClick.AddListener(OnClickCastle);
        btnChallenge.OnClick.AddListener(OnClickChallenge);
        btnDailyReward.OnClick.AddListener(OnClickDailyReward);
        btnQuest.OnClick.AddListener(OnClickQuest);
        btnMoreGames.OnClick.AddListener(OnClickMoreGames);
    }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        if (!isShown)
        {
            lvlProgressAnimator.Init();
            return;
        }
        Wire();
        Init();
        // The strip fills itself step by step as the lobby comes in.
        lvlProgressAnimator.InitAnimation();
        InitPopupDailyReward();
        InitQuestNoti();
        if (!pulse.IsActive())
            pulse = playPulse.Transform.DoScale(1.06f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    // The lobby is the bottom of the stack: the back key has nowhere to go from here.
    public override void OnBackPressed() { }

    public override void Init()
    {
        var game = GameManager.Instance;
        if (game != null) game.GameMode = GameMode.NORMAL;
        int level = game?.DisplayLevel ?? 1;
        bool castleOpen = level >= CastleLevel;
        btnGift.Interactable = castleOpen;
        txtLockCastle.GameObject.SetActive(!castleOpen);
        SetCameraIndex(0);
        lvlProgressAnimator.Init();
        txtCurentLevel.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        btnPlay.GameObject.SetActive(true);
        InitDailyRewardNoti();
    }

    public void InitDailyRewardNoti() =>
        dailyRewardNoti.GameObject.SetActive(Helper.CheckNewDay(PlayerDataManager.GetTimeLoginDailyReward(), true));

    public void InitQuestNoti()
    {
        var quests = GameManager.Instance?.uiController?.UiQuest;
        bool claimable = false;
        if (quests != null)
        {
            try
            {
                quests.Init();
                claimable = quests is IQuestBadge badge && badge.CheckIsComplete();
            }
            catch (Exception e) { Log.Error($"Refreshing the quests failed: {e.Message}"); }
        }
        questRewardNoti.GameObject.SetActive(claimable);
    }

    /// <summary>Opens the daily reward by itself at most once a calendar day, while today's is
    /// unclaimed, and never in the first run nor on the second run's first showing.</summary>
    public void InitPopupDailyReward()
    {
        int count = PlayerDataManager.GetPopUpDailyCount();
        if (count == 1)
        {
            PlayerDataManager.SetPopUpDailyCount(2);
            return;
        }
        if (count < 2) return;
        if (Helper.CheckNewDay(PlayerDataManager.GetTimePopupDailyReward(), true)) PlayerDataManager.SetIsDailyRewardShowed(false);
        isDailyRewardShowed = PlayerDataManager.GetIsDailyRewardShowed();
        if (isDailyRewardShowed) return;
        string claimed = PlayerDataManager.GetTimeLoginDailyReward();
        if (!string.IsNullOrEmpty(claimed) && !Helper.CheckNewDay(claimed, true)) return;
        // Without the screen (its table could not be read) nothing was shown, so nothing is stored.
        var daily = GameManager.Instance?.uiController?.UiDailyReward;
        if (daily == null) return;
        daily.Show(true);
        AutoDailyRewardCount++;
        PlayerDataManager.SetIsDailyRewardShowed(true);
        PlayerDataManager.SetTimePopupDailyReward(Clock.Now);
    }

    public void ActiveMainLobby() => Show(true, true);

    public void ShowAniHide() => Show(false, true);

    // ---- buttons -------------------------------------------------------------------------

    public void OnClickPlay()
    {
        var transition = LevelTransition.Instance;
        if (transition == null || transition.IsBusy) return;
        transition.LoadScene(true);
        Show(false, true);
        Click();
        SoundManager.Instance?.StopSound(SoundManager.GameSound.BGM);
    }

    public void OnClickGacha()
    {
        Click();
        OpenOrSoon(Ui?.UiPopupGacha, hideLobby: false);
    }

    public void OnClickLuckySpin()
    {
        OpenOrSoon(Ui?.LuckyWheel, hideLobby: false);
        Click();
    }

    public void OnClickSkin()
    {
        var shop = Ui?.ShopCharacter;
        if (shop == null) { Soon(); Click(); return; }
        Show(false, true);
        shop.Show(true);
        SetCameraIndex(1);
        Click();
    }

    public void OnClickSetting()
    {
        var settings = Ui?.UiSetting;
        if (settings == null) { Soon(); Click(); return; }
        Show(false, true);
        if (settings is UISetting screen) screen.Open();
        else settings.Show(true);
        Click();
    }

    public void OnClickCastle()
    {
        var transition = LevelTransition.Instance;
        if (transition == null || transition.IsBusy) return;
        Show(false, true);
        Click();
        transition.OpenCastle();
    }

    public void OnClickChallenge()
    {
        Click();
        OpenOrSoon(Ui?.UiChallenge, hideLobby: true);
    }

    public void OnClickDailyReward()
    {
        OpenOrSoon(Ui?.UiDailyReward, hideLobby: false);
        Click();
    }

    public void OnClickQuest()
    {
        Click();
        OpenOrSoon(Ui?.UiQuest, hideLobby: false);
    }

    public void OnClickMoreGames()
    {
        Click();
        OpenOrSoon(Ui?.MoreGamePanel, hideLobby: false);
    }

    private static UiController? Ui => GameManager.Instance?.uiController;

    private void OpenOrSoon(UICanvas? screen, bool hideLobby)
    {
        if (screen == null) { Soon(); return; }
        if (hideLobby) Show(false, true);
        screen.Show(true);
    }

    // A door whose feature is not in the game yet says so rather than doing nothing.
    private static void Soon() => UiToast.Show(UiToast.ComingSoon);

    private static void Click() => SoundManager.Instance?.PlaySoundButton();

    private static void SetCameraIndex(int index)
    {
        var menu = MainMenuManager.Instance;
        if (menu != null) menu.CameraIndex = index;
    }
}

/// <summary>What the lobby asks the quest screen for its badge.</summary>
public interface IQuestBadge
{
    /// <summary>True when a daily quest or an achievement reward can be collected.</summary>
    bool CheckIsComplete();
}
