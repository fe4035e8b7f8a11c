/*
 * Offers the coins earned while away from the castle and pays them out. Each time the dialog is
 * shown, Init reads the elapsed time from IdleRewardClock, fixes the amount and fills in the
 * texts. The two video buttons lead to Pay, which adds the gold, restarts the stored clock and
 * sets IsClaimed. UiCastle finds the dialog through the static Instance and reads IsClaimed on
 * leaving, to decide whether the clock starts again from that moment.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The dialog that greets the player back in the castle: the coins the guests left while the
/// player was away (up to six hours' worth, more once the second tower is open), collected by
/// watching a video, or twice as many with the other video.
/// </summary>
public sealed class UiIdleReward : KitScreen
{
    /// <summary>
    /// Higher than the castle screen's 20 and the tutorial overlay's 45, so the dialog sorts above
    /// both.
    /// </summary>
    public const int CanvasOrder = 90;
    public const string CoinLabel = "idle_castle_coin";
    public const string CoinLabelX2 = "idle_castle_coin_x2";

    public Text txtDescription = null!;
    public Text txtRewardAmount = null!;
    public Button btnCollect = null!;
    public Button btnCollectX2 = null!;
    public Button btnCLose = null!;

    /// <summary>
    /// Fixed by Init and paid unchanged by Pay, so the player gets the amount on display even if
    /// the dialog stays open for a while.
    /// </summary>
    private int coinIdleReward;

    public static UiIdleReward? Instance { get; private set; }

    /// <summary>A reward was collected since the dialog was last shown.</summary>
    public bool IsClaimed { get; private set; }
    public int CoinIdleReward => coinIdleReward;

    public static UiIdleReward Create(Transform? parent = null) =>
        Build<UiIdleReward>(parent, KitFrame.Dialog("WELCOME BACK!", UiPalette.Orange, 940, 1180) with { SortOrder = CanvasOrder });

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cleared only while it still points here, so destroying an older dialog can't wipe out a
        // newer one's registration.
        if (Instance == this) Instance = null;
    }

    protected override void BuildContent()
    {
        btnCLose = BtnClose!;
        var castle = UiKit.Badge(Body.Transform, UIIcon.Castle, UiPalette.Gold, 230, new Vector2(0.5f, 0f), new Vector2(0, 130));
        castle.IconScale = 0.6f;
        txtDescription = UiKit.Label(Body.Transform, "", 56, UiPalette.Ink);
        txtDescription.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820, 190), new Vector2(0, 360));
        var pill = UiKit.Card(Body.Transform, "RewardPill", new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 560), 75);
        var pillImage = pill.GetComponent<Image>()!;
        pillImage.Color = Color.Hex("#FFE7A3");
        var coin = UiKit.Node("CoinIcon", pill.Transform).Place(new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(85, 0));
        var coinImage = coin.GameObject.AddComponent<Image>();
        coinImage.Shape = ImageShape.None;
        coinImage.Icon = UIIcon.Coin;
        coinImage.IconScale = 1f;
        coinImage.IconColor = UiPalette.Gold;
        coinImage.RaycastTarget = false;
        txtRewardAmount = UiKit.Label(pill.Transform, "0", 96, UiPalette.White, TextAnchor.MiddleCenter, outline: 7);
        txtRewardAmount.RectTransform.Stretch(150, 0, 30, 8);
        txtRewardAmount.Wrap = false;
        btnCollect = UiKit.VideoButton(Body.Transform, "BtnCollect", UIIcon.Coin, "COLLECT", UiPalette.Green, new Vector2(400, 160), new Vector2(0.5f, 1f), new Vector2(-215, -70), out _);
        btnCollectX2 = UiKit.VideoButton(Body.Transform, "BtnCollectX2", UIIcon.Coin, "X2", UiPalette.Purple, new Vector2(400, 160), new Vector2(0.5f, 1f), new Vector2(215, -70), out _);
    }

    protected override void Wire()
    {
        Rewarded(btnCollect, Helper.video_reward_idle_castle, static () => true, OnCollect);
        Rewarded(btnCollectX2, Helper.video_reward_idle_castle_x2, static () => true, OnCollectX2);
    }

    protected override void OnShown() => Init();

    /// <summary>
    /// Looked up in Captions before formatting, so a translation must keep {0} for the number of
    /// castles and {1} for the time away.
    /// </summary>
    private const string DescriptionCaption = "你有 {0} 城堡\n空闲时间：{1}";

    public override void Init()
    {
        IsClaimed = false;
        // Shown only when the clock was read well; read again as the dialog opens.
        IdleRewardClock.TryElapsedSeconds(out double elapsed);
        bool two = PlayerDataManager.GetUnlockTower(1);
        // Two hours away (7200 s) gives 7200 * 360 / 21600 = 120 coins with one tower, or 180 with
        // two. An unusable clock leaves elapsed at 0, which still yields the minimum of 1.
        coinIdleReward = IdleRewardClock.Amount(elapsed, two);
        int castles = two ? 2 : 1;
        var span = TimeSpan.FromSeconds(Math.Floor(elapsed));
        // Whole seconds only: 5025.7 s is floored to 5025 and shows as 01:23:45. The cap makes
        // 06:00:00 the longest time shown.
        string away = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        txtDescription.Value = string.Format(CultureInfo.InvariantCulture, Captions.Of(DescriptionCaption), castles, away);
        txtRewardAmount.Value = coinIdleReward.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCollect() => Pay(1, CoinLabel);
    private void OnCollectX2() => Pay(2, CoinLabelX2);

    private void Pay(int times, string label)
    {
        // A reward callback that arrives once the dialog is hidden pays nothing; hiding it before
        // paying keeps a second callback from paying again.
        if (!IsShow) return;
        Show(false);
        (GameManager.Instance?.Profile ?? new Profile()).AddGold(coinIdleReward * times, label);
        PlayerDataManager.SetTimeLoginIdleReward(Clock.Now);
        IsClaimed = true;
    }

    /// <summary>Closing pays nothing and leaves the clock running.</summary>
    public void OnClickBtnClose() => Close();
}
