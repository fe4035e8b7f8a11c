/*
 * Counts wins towards the next prize and animates that count on a small card. Create builds the
 * card hidden and wires its widgets into the public fields, which must be set before the first
 * Show. When the card goes from hidden to shown, Show calls SetupRewardEndGame, which raises the
 * count stored in PlayerDataManager, shows the item or its coin substitute, and hands the share
 * done to Animate. A step that completes the item also puts the stored count back to 0 and starts
 * OpenDialogLater. The displayed percentage lives in tmpPercent and the one to reach in
 * percentReward.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The reward track on the win screen: the next item to be won, a ring and a bar filling towards
/// it, and the share of the way done. Each showing after a won level takes one step; the step
/// that reaches the item opens the reward dialog a second later, which offers it for a video.
/// </summary>
public sealed class PopupShowRewards : UICanvas
{
    public const float FillSeconds = 1f;
    /// <summary>
    /// Equal to FillSeconds, so the dialog comes as the fills reach their end; changing one alone
    /// pulls the two apart.
    /// </summary>
    public const float DialogDelay = 1f;
    public const int DefaultShowRateLevel = 1000;

    public Image iconRewardBg = null!;
    public EquipmentIcon iconReward = null!;
    public Image iconCoin = null!;
    public Image iconRing = null!;
    public Image imgProcessReward = null!;
    public Text txtProcessReward = null!;
    public Text txtCoinReward = null!;
    public DataRewardEndGame? dataRewards;
    public int percentReward;
    /// <summary>
    /// The number on display now. The tween reads and writes it through getPercent and setPercent,
    /// and it outlives a showing, so the next count starts from it.
    /// </summary>
    public int tmpPercent;

    private Tween tweenCoin, tweenBar, tweenRing;
    private readonly string[] percentTexts = BuildPercentTexts();
    private Routine? dialog;
    private readonly Func<int> getPercent;
    private readonly Action<int> setPercent;

    public PopupShowRewards()
    {
        getPercent = () => tmpPercent;
        // The clamp keeps the lookup inside the 101 texts. The text widget is looked up when the
        // delegate runs, so it may still be unset here in the constructor.
        setPercent = v => { tmpPercent = v; txtProcessReward.Value = percentTexts[Math.Clamp(v, 0, 100)]; };
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Pop;
    }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        // Read before base.Show, so a repeated Show(true) on a visible card does not count the
        // same win twice.
        bool was = isShow;
        base.Show(isShown, isHideMain);
        if (isShown && !was) SetupRewardEndGame();
    }

    // The back key belongs to the win screen behind.
    public override void OnBackPressed() { }

    protected override bool TakesBackKey => false;

    /// <summary>One step along the track, with its picture and its fill.</summary>
    public void SetupRewardEndGame()
    {
        txtCoinReward.GameObject.SetActive(false);
        // Without data the step ends before the stored progress is touched.
        if (dataRewards == null) return;
        int index = dataRewards.CurrentIndex();
        var reward = dataRewards.Datas[index];
        bool owned = EquipmentRewards.Current.IsOwned(reward.Type, reward.Id);
        iconReward.GameObject.SetActive(!owned);
        iconCoin.GameObject.SetActive(owned);
        iconReward.Type = reward.Type;
        iconReward.Id = reward.Id;
        if (owned)
        {
            txtCoinReward.GameObject.SetActive(true);
            txtCoinReward.Value = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
        }

        int n = PlayerDataManager.GetProcessReceiveRewardEndGame() + 1;
        PlayerDataManager.SetProcessReceiveRewardEndGame(n);
        if (n < reward.NumberWin)
        {
            int rateLevel = VantorRemoteConfig.GetIntConfig(UiWin.ConfigShowRateGame, DefaultShowRateLevel);
            // Only a step short of the prize raises this flag, and only from 0, so any other
            // stored value is kept. Without a GameManager the level counts as 0.
            if (PlayerDataManager.Store.GetInt(Helper.showRate, 0) == 0 && (GameManager.Instance?.DisplayLevel ?? 0) >= rateLevel)
                PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        }
        else
        {
            // Only the stored count restarts. The local n keeps its value, so the fill computed
            // below still runs to the end.
            PlayerDataManager.SetProcessReceiveRewardEndGame(0);
            // Drops a dialog still waiting from an earlier step, so two cannot open one after the
            // other.
            StopRoutine(dialog);
            dialog = StartRoutine(OpenDialogLater(reward));
        }

        float f = n / (float)reward.NumberWin;
        // The cast cuts off the fraction: 2 wins of 3 give 66, and 3 of 3 give 100. A count above
        // NumberWin makes f exceed 1, which Animate caps.
        percentReward = (int)(f * 100f);
        Animate(f);
    }

    private System.Collections.IEnumerator OpenDialogLater(RewardEndGame reward)
    {
        yield return Yielders.Get(DialogDelay);
        // Uses the reward captured when the step was taken, so the dialog matches the card even if
        // the current index has moved since. Without a GameManager or uiController nothing opens.
        GameManager.Instance?.uiController?.OpenPopupReward(reward, TypeDialogReward.END_GAME);
    }

    private void Animate(float f)
    {
        float fill = Math.Min(f, 1f);
        // The old tweens must go first, or they would keep writing the same fill amounts as the
        // new ones.
        if (tweenBar.IsActive()) tweenBar.Kill();
        if (tweenRing.IsActive()) tweenRing.Kill();
        imgProcessReward.FillAmount = 0f;
        iconRing.FillAmount = 0f;
        tweenBar = imgProcessReward.DoFillAmount(fill, FillSeconds).SetUpdate(true).SetLink(this);
        tweenRing = iconRing.DoFillAmount(fill, FillSeconds).SetUpdate(true).SetLink(this);
        if (tweenCoin.IsActive()) tweenCoin.Kill();
        // The bar and ring refill from empty, but the number counts on from where it stood, for
        // example from 33 to 66.
        int from = Math.Clamp(tmpPercent, 0, 100);
        int to = Math.Clamp(percentReward, 0, 100);
        tmpPercent = from;
        txtProcessReward.Value = percentTexts[from];
        tweenCoin = Tween.To(getPercent, setPercent, to, FillSeconds).SetUpdate(true).SetLink(this);
    }

    private static string[] BuildPercentTexts()
    {
        // 101 entries because both 0% and 100% are needed. Building them once spares the tween's
        // setter from making a new string at each change.
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    // ---- building ------------------------------------------------------------------------

    /// <summary>The track's card, under the win screen's ribbon on the left, clear of the dancers.</summary>
    public static PopupShowRewards Create(Transform parent, DataRewardEndGame? data)
    {
        var card = UiKit.Card(parent, nameof(PopupShowRewards), new Vector2(0f, 0f), new Vector2(250, 300), new Vector2(34, 372), 44);
        card.GameObject.SetActive(false);

        var caption = UiKit.Label(card.Transform, "NEXT PRIZE", 30, UiPalette.SoftInk, TextAnchor.MiddleCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(230, 40), new Vector2(0, 12));
        caption.Wrap = false;

        var ringRt = UiKit.Node("Ring", card.Transform).Place(new Vector2(0.5f, 0f), new Vector2(164, 164), new Vector2(0, 52));
        var ring = ringRt.GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = 16;
        ring.Color = UiPalette.Gold;
        ring.FillTrackColor = Color.Hex("#E4D8C6");
        ring.RaycastTarget = false;

        // The insets nest the pictures inside the 164 wide ring: the disc is 164 - 36 = 128 wide,
        // the item icon 112 and the coin 96. Icon and coin share the disc, and SetupRewardEndGame
        // shows one of them.
        var bgRt = UiKit.Node("IconBg", ringRt.Transform).Stretch(18, 18, 18, 18);
        var bg = bgRt.GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.Circle;
        bg.Color = Color.Hex("#FFF1CF");
        bg.RaycastTarget = false;

        var iconRt = UiKit.Node("Icon", bgRt.Transform).Stretch(8, 8, 8, 8);
        var icon = iconRt.GameObject.AddComponent<EquipmentIcon>();
        var coinRt = UiKit.Node("Coin", bgRt.Transform).Stretch(16, 16, 16, 16);
        var coin = UiKit.Picture(coinRt, UIIcon.Coin);
        coinRt.GameObject.SetActive(false);

        var coinText = UiKit.Label(card.Transform, "+500", 34, UiPalette.Ink, TextAnchor.MiddleCenter);
        coinText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200, 40), new Vector2(0, 176));
        coinText.Wrap = false;

        var bar = UiKit.ProgressBar(card.Transform, new Vector2(0.5f, 1f), new Vector2(210, 48), new Vector2(0, -20), 34, out var percent);

        var track = card.GameObject.AddComponent<PopupShowRewards>();
        track.dataRewards = data;
        track.iconRing = ring;
        track.iconRewardBg = bg;
        track.iconReward = icon;
        track.iconCoin = coin;
        track.txtCoinReward = coinText;
        track.imgProcessReward = bar;
        track.txtProcessReward = percent;
        return track;
    }
}
