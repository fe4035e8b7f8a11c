/*
 * Shows the prize of a gacha roll and pays it out. Init draws the popup from GachaItemReward,
 * while the payment reads the type and id kept by PlayerDataManager. The claim button, both video
 * buttons and Close all end in Take, which hides the spin and the popup and then calls PayPending
 * with the chosen bonus. PayPending is static and needs no popup, so a stored prize can also be
 * paid without one being shown.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The gacha's prize: claimed as it is, or with a second video that doubles coins and gems or
/// adds 300 coins to an item. The prize was stored when the roll began; whichever way it is
/// taken, it is paid from that store and the store cleared first, so it is paid once - also
/// when the game was closed on this popup and is started again.
/// </summary>
public sealed class UiPopupRewardGacha : KitScreen
{
    public const int CanvasOrder = 100;
    /// <summary>
    /// Paid in place of an item that the player already owns; Init quotes the same constant in its
    /// text, so the promise and the payment stay equal.
    /// </summary>
    public const int OwnedItemCoins = 200;
    public const int BonusCoins = 300;

    public Button btnClaim = null!;
    public Button btnX2 = null!;
    public Button btnBonus = null!;
    public Text txtAmount = null!;
    public Text txtOwned = null!;
    public Image imgCurrency = null!;
    public EquipmentIcon finalDrop = null!;
    /// <summary>
    /// Here it decides what Init displays, so it must be set before the popup is shown. It has to
    /// match the stored prize, because that one is paid.
    /// </summary>
    public GachaItem GachaItemReward;
    public UiGachaSpin? spin;

    public static UiPopupRewardGacha Create(Transform? parent = null)
    {
        var frame = KitFrame.Dialog("YOU WON!", UiPalette.Orange, 880, 1020) with { SortOrder = CanvasOrder, CloseButton = false };
        return Build<UiPopupRewardGacha>(parent, frame);
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        var reveal = RewardReveal.Create(panel, 420, 140, out _);
        imgCurrency = RewardReveal.Currency(reveal.Transform, UIIcon.Coin, 90, 80, 90, 100);
        var item = UiKit.Node("Item", reveal.Transform).Stretch(60, 60, 60, 60);
        finalDrop = item.GameObject.AddComponent<EquipmentIcon>();
        txtAmount = UiKit.Label(panel, "", 84, UiPalette.Gold, TextAnchor.MiddleCenter, outline: 7);
        txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600, 110), new Vector2(0, 570));
        txtAmount.Wrap = false;
        txtOwned = UiKit.Label(panel, "", 40, UiPalette.SoftInk, TextAnchor.MiddleCenter);
        txtOwned.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 60), new Vector2(0, 600));

        var size = new Vector2(360, 140);
        btnClaim = UiKit.BigButton(panel, "BtnClaim", UIIcon.Check, "CLAIM", UiPalette.Green, size, new Vector2(0f, 1f), new Vector2(50, -60), out _);
        btnX2 = UiKit.VideoButton(panel, "BtnX2", UIIcon.None, "x2", UiPalette.Orange, size, new Vector2(1f, 1f), new Vector2(-50, -60), out var x2);
        x2.FontSize = 72;
        // Takes the same place as btnX2, which works because Init shows just one of the two. The
        // 300 in the caption is typed in, so it must be changed together with BonusCoins.
        btnBonus = UiKit.VideoButton(panel, "BtnBonus", UIIcon.Coin, "+300", UiPalette.Orange, size, new Vector2(1f, 1f), new Vector2(-50, -60), out var bonus);
        bonus.FontSize = 64;
    }

    protected override void Wire()
    {
        Bind(btnClaim, OnClickClaim);
        Rewarded(btnX2, Helper.video_reward_gacha_x2, static () => true, OnRewardX2);
        Rewarded(btnBonus, Helper.video_reward_gacha_skin_bonus, static () => true, OnRewardBonus);
    }

    protected override void OnShown() => Init();

    /// <summary>
    /// For coins and gems the prize's Id is the amount; for equipment it is the item's id. That is
    /// why one branch prints it as a number and the other hands it to the icon.
    /// </summary>
    public override void Init()
    {
        var prize = GachaItemReward;
        bool currency = prize.IsCurrency;
        imgCurrency.GameObject.SetActive(currency);
        finalDrop.GameObject.SetActive(!currency);
        txtAmount.GameObject.SetActive(currency);
        // Hidden first, so a text left from an earlier prize cannot stay; only an item already
        // owned turns it on again.
        txtOwned.GameObject.SetActive(false);
        if (currency)
        {
            imgCurrency.Icon = prize.TypeGachaReward == TypeGachaReward.COIN ? UIIcon.Coin : UIIcon.Gem;
            txtAmount.SetNumber(prize.Id);
        }
        else
        {
            finalDrop.Type = prize.Equipment;
            finalDrop.Id = prize.Id;
            txtAmount.Value = "";
            if (EquipmentRewards.Current.IsOwned(prize.Equipment, prize.Id))
            {
                txtOwned.Value = "Already yours: " + OwnedItemCoins.ToString(CultureInfo.InvariantCulture) + " coins instead";
                txtOwned.GameObject.SetActive(true);
            }
        }
        btnX2.GameObject.SetActive(currency);
        btnBonus.GameObject.SetActive(!currency);
    }

    // The back key takes the prize as it is.
    public override void Close() => OnClickClaim();

    public void OnClickClaim() => Take(Bonus.None);

    public void OnRewardX2() => Take(Bonus.Double);

    public void OnRewardBonus() => Take(Bonus.AddCoins);

    public enum Bonus { None, Double, AddCoins }

    private void Take(Bonus bonus)
    {
        spin?.Show(false);
        Show(false);
        PayPending(bonus);
    }

    /// <summary>Pays the stored prize, once; nothing when none is stored.</summary>
    public static void PayPending(Bonus bonus)
    {
        int type = PlayerDataManager.GetPendingGachaType();
        // A negative type marks an empty store, the state that the SetPendingGacha call below
        // leaves behind.
        if (type < 0) return;
        int id = PlayerDataManager.GetPendingGachaId();
        // Type and id are read before this call wipes them, and the wipe comes before any payment.
        // A second call then finds -1 and returns without paying again.
        PlayerDataManager.SetPendingGacha(-1, 0);
        // A number above WEAPON matches no kind that can be paid. The store is empty by now, so
        // the bad value is logged once and dropped, not met again on the next call.
        if (type > (int)TypeGachaReward.WEAPON)
        {
            Log.Error($"A stored gacha prize has kind {type}, which the gacha does not have; it cannot be paid");
            return;
        }
        var prize = new GachaItem((TypeGachaReward)type, id);
        var profile = GameManager.Instance?.Profile ?? new Profile();
        var sound = SoundManager.Instance;
        switch (prize.TypeGachaReward)
        {
            case TypeGachaReward.COIN:
                sound?.PlayFxSound(SoundManager.GameSound.Diamond);
                // The id is the amount: a stored 50 pays 50 coins, or 100 with Bonus.Double.
                // AddCoins has no effect on coins or gems.
                profile.AddGold(bonus == Bonus.Double ? 2 * id : id, "gacha_gold");
                break;
            case TypeGachaReward.GEM:
                sound?.PlayFxSound(SoundManager.GameSound.Coin);
                profile.AddGem(bonus == Bonus.Double ? 2 * id : id, "gacha_gem");
                break;
            default:
                // The remaining kinds are equipment. Ownership is looked up at payment, before
                // Grant could change it, and Double adds nothing here.
                var rewards = EquipmentRewards.Current;
                if (rewards.IsOwned(prize.Equipment, id))
                {
                    sound?.PlayFxSound(SoundManager.GameSound.Coin);
                    profile.AddGold(OwnedItemCoins, "gacha_gold");
                }
                else
                {
                    sound?.PlayFxSound(SoundManager.GameSound.ShopPurchase);
                    rewards.Grant(prize.Equipment, id);
                }
                // Added whether the item was granted or replaced by coins: an owned item with this
                // bonus pays 200 + 300 = 500 coins.
                if (bonus == Bonus.AddCoins) profile.AddGold(BonusCoins, "gacha_skin_bonus");
                break;
        }
    }
}
