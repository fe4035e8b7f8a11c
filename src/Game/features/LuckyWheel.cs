using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The lucky wheel: eight segments of coins, gems and items. The very first spin is free, then
/// one every 30 minutes measured from the stored time (so the wait runs while the game is
/// closed), and a video buys a spin at any time. The landing segment is drawn and stored before
/// the wheel starts turning, and paid when it stops - or at the next start if the game was
/// closed in between - exactly once.
/// </summary>
public sealed partial class LuckyWheel : KitScreen
{
    public const int CanvasOrder = 50;
    public const int NUMBER_ROTATE_AROUND = 5;
    public const int NUMBER_PIECE_OF_WHEEL = 8;
    public const float TIME_ROTATE = 3.0f;
    public const float SegmentDegrees = 45f;
    public const int FreeSpinCooldown = 1800;
    public const float WaitingTimeOut = 15f;

    public Transform wheel = null!;
    public Button btnFreeSpin = null!;
    public Button btnVideoSpin = null!;
    public List<RewardLuckyWheel> listItemRewards = new();
    public GameObject objClockFreeSpin = null!;
    public PlainLabel txtClockFreeSpin = null!;
    public RewardFlight coinFlight = null!;
    public DataLuckyWheel? data;

    public int slotWheel;
    public float angleTarget;
    public int totalTimeReset;
    public bool isCoutdown;
    public bool isRotating;
    public float _time;

    private Tween spin;
    private Action onCompleteRotate = null!;
    private Action<int> onRewardVideo = null!;
    private Routine? videoRequest;

    public Button btnBack => BtnClose!;

    /// <summary>The clock texts of every second of the wait, made once so the countdown builds none.</summary>
    private static string[]? clockTexts;

    public static string ClockText(int seconds)
    {
        clockTexts ??= BuildClockTexts();
        return clockTexts[Math.Clamp(seconds, 0, FreeSpinCooldown)];
    }

    private static string[] BuildClockTexts()
    {
        var texts = new string[FreeSpinCooldown + 1];
        for (int s = 0; s <= FreeSpinCooldown; s++) texts[s] = Helper.FormatTime(s / 60, s % 60, true);
        return texts;
    }

    protected override void Wire()
    {
        onCompleteRotate = OnCompleteRotate;
        onRewardVideo = OnRewardVideo;
        btnFreeSpin.PlaysClickSound = false;
        btnVideoSpin.PlaysClickSound = false;
        btnFreeSpin.OnClick.AddListener(OnClickBtnFreeSpin);
        btnVideoSpin.OnClick.AddListener(OnClickBtnVideoSpin);
    }

    protected override void Start()
    {
        base.Start();
        isRotating = false;
    }

    protected override void OnShown() => Init();

    /// <summary>The wheel cannot be put away while it turns: its prize is paid as it stops.</summary>
    public override void Close()
    {
        if (isRotating) return;
        base.Close();
        if (GameManager.Instance?.uiController?.UiMainLobby is UiMainLobby lobby) lobby.Show(true, true);
    }

    public override void Init()
    {
        if (data == null) return;
        isCoutdown = false;
        for (int i = 0; i < listItemRewards.Count && i < data.ListDataRewrds.Count; i++) listItemRewards[i].Init(data.ListDataRewrds[i]);
        bool firstFree = PlayerDataManager.GetFreeSpin();
        btnFreeSpin.Interactable = firstFree && !isRotating;
        objClockFreeSpin.SetActive(!firstFree);
        SetupTimeWaitFreeSpin();
        btnVideoSpin.Interactable = !isRotating;
        btnBack.Interactable = !isRotating;
    }

    /// <summary>Works out the wait for the next free spin from the stored time of the last one.</summary>
    public void SetupTimeWaitFreeSpin()
    {
        if (PlayerDataManager.GetFreeSpin()) return;
        int remaining = RemainingSeconds();
        if (remaining <= 0)
        {
            totalTimeReset = 0;
            objClockFreeSpin.SetActive(false);
            btnFreeSpin.Interactable = !isRotating;
            return;
        }
        totalTimeReset = remaining;
        isCoutdown = true;
        btnFreeSpin.Interactable = false;
        txtClockFreeSpin.Value = ClockText(totalTimeReset);
        objClockFreeSpin.SetActive(true);
    }

    /// <summary>Seconds until the next free spin. A last spin stored in the future (the clock was
    /// set back) restarts the wait from now rather than stretching it, and an unreadable time
    /// counts as long ago; both are logged.</summary>
    private static int RemainingSeconds()
    {
        string text = PlayerDataManager.GetTimeLoginSpinFreeWheel();
        if (!Helper.TryParseStoredTime(text, out var last)) return 0;
        var now = Clock.Now;
        if (last > now)
        {
            Log.Warning($"The last free spin ({text}) is later than now; the wait starts again from now");
            PlayerDataManager.SetTimeLoginSpinFreeWheel(now);
            return FreeSpinCooldown;
        }
        double waited = (now - last).TotalSeconds;
        return waited >= FreeSpinCooldown ? 0 : (int)Math.Ceiling(FreeSpinCooldown - waited);
    }

    /// <summary>A free spin may be taken now (the first one, or the wait is over).</summary>
    public static bool IsFreeSpinReady() => PlayerDataManager.GetFreeSpin() || RemainingSeconds() <= 0;

    protected override void Update()
    {
        base.Update();
        if (!isCoutdown) return;
        _time += Time.UnscaledDeltaTime;
        if (_time < 1f) return;
        totalTimeReset -= 1;
        if (totalTimeReset <= 0 && !isRotating)
        {
            totalTimeReset = 0;
            isCoutdown = false;
            btnFreeSpin.Interactable = true;
            objClockFreeSpin.SetActive(false);
        }
        txtClockFreeSpin.Value = ClockText(totalTimeReset);
        _time = 0f;
    }

    // ---- spinning ------------------------------------------------------------------------

    public void OnClickBtnFreeSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (isRotating || data == null || !IsFreeSpinReady()) return;
        PlayerDataManager.SetFreeSpin(0);
        PlayerDataManager.SetTimeLoginSpinFreeWheel(Clock.Now);
        StartRotateWheel(true);
        totalTimeReset = FreeSpinCooldown;
        isCoutdown = true;
        _time = 0f;
        txtClockFreeSpin.Value = ClockText(totalTimeReset);
        objClockFreeSpin.SetActive(true);
    }

    public void OnClickBtnVideoSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (isRotating || data == null) return;
        WaitingCanvas.Instance?.Show("", null, WaitingTimeOut);
        StopRoutine(videoRequest);
        videoRequest = StartRoutine(RewardedAdRetry.Run(onRewardVideo, Helper.video_reward_lucky_wheel));
    }

    public void OnRewardVideo(int result)
    {
        if (result > 0 || IsShow) StartRotateWheel(false);
    }

    public void StartRotateWheel(bool isFree)
    {
        if (isRotating || data == null || data.ListDataRewrds.Count == 0) return;
        PlayerDataManager.IncreaseDnAProgress(QuestType.Spin);
        if (!isFree) PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        SoundManager.Instance?.PlaySoundSpin();
        isRotating = true;
        btnFreeSpin.Interactable = false;
        btnVideoSpin.Interactable = false;
        btnBack.Interactable = false;
        slotWheel = data.GetIdLuckyWheel();
        // Stored before the wheel moves: a game closed mid-spin still gets this prize.
        PlayerDataManager.SetPendingLuckyWheelSlot(slotWheel);
        float from = Normalise(wheel.LocalRotation);
        wheel.LocalRotation = from;
        // Five whole turns clockwise, ending with the drawn segment under the pointer.
        angleTarget = SegmentDegrees * slotWheel - NUMBER_ROTATE_AROUND * 360f;
        spin = wheel.DoLocalRotate(angleTarget, TIME_ROTATE, RotateMode.FastBeyond360).SetEase(Ease.InOutCubic).SetLink(this).OnComplete(onCompleteRotate);
    }

    private void OnCompleteRotate()
    {
        wheel.LocalRotation = Normalise(angleTarget);
        PayPending(this);
        isRotating = false;
        Init();
    }

    /// <summary>The segment under the pointer now.</summary>
    public int SegmentUnderPointer()
    {
        int n = Math.Max(1, listItemRewards.Count);
        return (int)MathF.Round(Normalise(wheel.LocalRotation) / SegmentDegrees) % n;
    }

    /// <summary>Hands out a stored wheel prize, once: from the wheel as it stops, or at start for
    /// a spin the game was closed in the middle of (then without the screen).</summary>
    public static void PayPending(LuckyWheel? screen)
    {
        int slot = PlayerDataManager.GetPendingLuckyWheelSlot();
        if (slot < 0) return;
        PlayerDataManager.SetPendingLuckyWheelSlot(-1);
        var table = screen?.data ?? DataLuckyWheel.Shipped;
        if (table == null || slot >= table.ListDataRewrds.Count)
        {
            Log.Error($"A stored lucky wheel prize names segment {slot}, which the wheel does not have; it cannot be paid");
            return;
        }
        if (screen == null) Log.Info($"Paying the lucky wheel prize of segment {slot}, won before the game was closed");
        Grant(table.ListDataRewrds[slot], screen);
    }

    private static void Grant(DataRewardLuckyWheel s, LuckyWheel? screen)
    {
        var profile = GameManager.Instance?.Profile ?? new Profile();
        var sound = SoundManager.Instance;
        switch (s.Type)
        {
            case TypeGift.GOLD:
                profile.AddGold(s.Amount, "lucky_wheel");
                sound?.PlaySoundReward();
                screen?.FlyCoins();
                break;
            case TypeGift.GEM:
                profile.AddGem(s.Amount, "lucky_wheel_gem");
                sound?.PlaySoundReward();
                break;
            case TypeGift.HAT or TypeGift.SKIN or TypeGift.PET:
                var rewards = EquipmentRewards.Current;
                if (rewards.IsOwned(s.Equipment, s.IdType))
                {
                    profile.AddGold(s.NumberCoinReplace, "lucky_wheel");
                    sound?.PlaySoundReward();
                    screen?.FlyCoins();
                    break;
                }
                if (screen != null)
                    GameManager.Instance?.uiController?.OpenPopupReward(new RewardEndGame(s.Equipment, s.IdType, 0, s.NumberCoinReplace), TypeDialogReward.LUCKY_WHEEL);
                rewards.Grant(s.Equipment, s.IdType);
                break;
        }
    }

    private void FlyCoins() => coinFlight.Play(RectTransform.Of(wheel.GameObject));

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
