using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The two ways the reward dialog presents an item: one already won on the lucky wheel
/// (shown, then claimed), or one offered for a video at the end of a level.</summary>
public enum TypeDialogReward { LUCKY_WHEEL = 0, END_GAME = 1 }

/// <summary>One item of the end-of-level reward track: the item, how many won levels it takes,
/// and the coins given instead when the item is owned already.</summary>
public readonly record struct RewardEndGame(TypeEquipment Type, int Id, int NumberWin, int NumberCoinReplace);

/// <summary>
/// The dialog that presents a piece of equipment. From the lucky wheel the item is already the
/// player's and the dialog only shows it off with a claim button. At the end of a level it offers
/// the item for a video, or its replacement coins when it is owned; closing it gives the reward
/// up. Either way the dialog pays at most once per opening.
/// </summary>
public sealed class PopupRewardEndGame : KitScreen
{
    public const int CanvasOrder = 130;
    public const string NextRewardUserLoseIt = "next_reward_end_game_user_lose_it";

    public EquipmentIcon imgIcon = null!;
    public Image imgCoin = null!;
    public Button btnVideo = null!;
    public Button btnClaim = null!;
    public Button btnDecline = null!;
    public Text txtCoinReplace = null!;
    public RectTransform objParentRewards = null!;
    public RectTransform rays = null!;

    private RewardEndGame _reward;
    private TypeDialogReward type;
    private bool settled;
    private Tween spinRays;

    /// <summary>The remote switch "a reward given up or claimed moves the track on".</summary>
    public static Func<bool> MovesOnWhenGivenUp { get; set; } = static () => VantorRemoteConfig.GetBoolConfig(NextRewardUserLoseIt, true);

    /// <summary>Told when the track should move to its next reward (the end-of-level track listens).</summary>
    public static event Action? NextReward;

    static PopupRewardEndGame() => GameHost.ResettingStatics += () =>
    {
        NextReward = null;
        MovesOnWhenGivenUp = static () => VantorRemoteConfig.GetBoolConfig(NextRewardUserLoseIt, true);
    };

    public static PopupRewardEndGame? Instance { get; private set; }

    public RewardEndGame Reward => _reward;
    public TypeDialogReward Kind => type;

    public static PopupRewardEndGame Create(Transform? parent = null)
    {
        var frame = KitFrame.Dialog("NEW ITEM!", UiPalette.Purple, 860, 900) with { SortOrder = CanvasOrder, CloseButton = false };
        return Build<PopupRewardEndGame>(parent, frame);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        objParentRewards = RewardReveal.Create(panel, 460, 150, out rays);
        var icon = UiKit.Node("Icon", objParentRewards.Transform).Stretch(70, 70, 70, 70);
        imgIcon = icon.GameObject.AddComponent<EquipmentIcon>();
        imgCoin = RewardReveal.Currency(objParentRewards.Transform, UIIcon.Coin, 110, 90, 110, 130);
        txtCoinReplace = UiKit.Label(objParentRewards.Transform, "", 72, UiPalette.White, TextAnchor.MiddleCenter, outline: 6);
        txtCoinReplace.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400, 100), new Vector2(0, -30));
        txtCoinReplace.Wrap = false;

        var size = new Vector2(560, 150);
        btnClaim = UiKit.BigButton(panel, "BtnClaim", UIIcon.Check, "CLAIM", UiPalette.Green, size, new Vector2(0.5f, 1f), new Vector2(0, -80), out _);
        btnVideo = UiKit.VideoButton(panel, "BtnVideo", UIIcon.Gift, "GET IT", UiPalette.Green, size, new Vector2(0.5f, 1f), new Vector2(0, -170), out _);
        btnDecline = UiKit.BigButton(panel, "BtnClose", UIIcon.None, "NO, THANKS", UiPalette.Grey, new Vector2(420, 110), new Vector2(0.5f, 1f), new Vector2(0, -50), out var decline);
        decline.FontSize = 44;
    }

    protected override void Wire()
    {
        Bind(btnClaim, OnClickClaim);
        Bind(btnDecline, OnClickDecline);
        Rewarded(btnVideo, Helper.video_reward_end_game, static () => true, OnRewardVideo);
    }

    protected override void OnShown()
    {
        if (!spinRays.IsActive())
            spinRays = rays.Transform.DoLocalRotate(-360f, 6f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetLink(this);
    }

    /// <summary>Presents <paramref name="reward"/>; the dialog pays nothing until a button says so.</summary>
    public void Init(RewardEndGame reward, TypeDialogReward kind)
    {
        _reward = reward;
        type = kind;
        settled = false;
        bool owned = EquipmentRewards.Current.IsOwned(reward.Type, reward.Id);
        // An item from the wheel is the player's by now: it shows as itself, not as coins.
        bool showCoins = owned && kind == TypeDialogReward.END_GAME;
        imgIcon.Type = reward.Type;
        imgIcon.Id = reward.Id;
        imgIcon.GameObject.SetActive(!showCoins);
        imgCoin.GameObject.SetActive(showCoins);
        txtCoinReplace.GameObject.SetActive(showCoins);
        if (showCoins) txtCoinReplace.Value = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
        bool endGame = kind == TypeDialogReward.END_GAME;
        btnClaim.GameObject.SetActive(!endGame);
        btnVideo.GameObject.SetActive(endGame);
        btnDecline.GameObject.SetActive(endGame);
        ActiveReward();
    }

    /// <summary>The reveal: the item comes out with the reward sound.</summary>
    public void ActiveReward()
    {
        objParentRewards.GameObject.SetActive(true);
        var t = objParentRewards.Transform;
        t.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        t.DoScale(Vector3.One, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
        SoundManager.Instance?.PlaySoundReward();
    }

    // The back key means what the visible button means: a shown item is claimed, an offer declined.
    public override void Close()
    {
        if (type == TypeDialogReward.LUCKY_WHEEL) OnClickClaim();
        else OnClickDecline();
    }

    public void OnClickClaim()
    {
        if (settled) return;
        settled = true;
        if (SafeMovesOn()) NextReward?.Invoke();
        Show(false);
    }

    public void OnClickDecline()
    {
        if (settled) return;
        settled = true;
        if (SafeMovesOn()) NextReward?.Invoke();
        Show(false);
    }

    private void OnRewardVideo()
    {
        if (settled) return;
        settled = true;
        var rewards = EquipmentRewards.Current;
        if (rewards.IsOwned(_reward.Type, _reward.Id))
            (GameManager.Instance?.Profile ?? new Profile()).AddGold(_reward.NumberCoinReplace, "end_game_reward_replace");
        else rewards.Grant(_reward.Type, _reward.Id);
        NextReward?.Invoke();
        Show(false);
    }

    private static bool SafeMovesOn()
    {
        try { return MovesOnWhenGivenUp(); }
        catch (Exception e)
        {
            Log.Error($"Reading {NextRewardUserLoseIt} failed: {e.Message}");
            return true;
        }
    }
}
