/*
 * Shows one shop entry and carries out what its buttons ask for. Create builds a card with all its
 * action buttons hidden; Init wires them on its first call, then reads ownership, worn item and
 * video count from the store and reveals the buttons that apply. Presses go to
 * OnClickBtnBehaviour, except for the video button, whose RewardedAction ends in OnRewardedVideo.
 * Each path changes the stored data first and then asks the shop to reload the layout for this
 * equipment type, so a card does not patch its own look after a press.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// One item's card in the shop: its picture (pressed, it previews the item on the menu hero),
/// its name and the buttons of the ways it can be had - coins, gems, videos with the count so far,
/// the lucky wheel - or, once owned, a button to wear it or to take it off.
/// </summary>
public sealed class ItemSkinShop : Component
{
    /// <summary>
    /// Slots are indexed by the numeric value of TypeButtonBehavior, so this has to stay above the
    /// highest value used there.
    /// </summary>
    public const int ButtonSlots = 7;
    public static readonly Color NormalBackground = Color.Hex("#FFFDF8");
    public static readonly Color EquippedBackground = Color.Hex("#DDF6D2");

    public TypeEquipment typeEquipment;
    public EquipmentIcon icon = null!;
    /// <summary>The action buttons by <see cref="TypeButtonBehavior"/> (slot 5 is unused).</summary>
    public readonly Button?[] listBtnBehavior = new Button?[ButtonSlots];
    public Button btnView = null!;
    public Text txtVideo = null!;
    public Text txtCoin = null!;
    public Text txtGem = null!;
    public Text txtName = null!;
    public Text txtRemove = null!;
    public Image ImgBg = null!;
    public Image equippedMark = null!;
    public DataShop dataShop = null!;
    public ShopCharacter shopCharacter = null!;
    public IDataSkin playerData = null!;

    /// <summary>
    /// Guards the listeners: Init can run again on the same card, and wiring twice would make one
    /// press buy or equip twice.
    /// </summary>
    private bool wired;
    private RewardedAction? video;
    /// <summary>
    /// Card size given to Create, kept because Init works out the picture's size from it.
    /// </summary>
    private Vector2 size;
    private readonly Action[] behaviours = new Action[ButtonSlots];

    public bool IsEquipped { get; private set; }
    public bool IsOwned { get; private set; }

    /// <summary>
    /// Fills the card for an entry and can be repeated to refresh it. typeEquipment must already be
    /// set, as Create does, since both the store lookups and the name of the video request use it.
    /// </summary>
    public void Init(DataShop entry, ShopCharacter shop)
    {
        if (!wired)
        {
            wired = true;
            btnView.OnClick.AddListener(OnClickBtnView);
            for (int i = 0; i < ButtonSlots; i++)
            {
                var b = listBtnBehavior[i];
                if (b == null) continue;
                // The video button gets its handler from the RewardedAction below; a listener here
                // as well would send the same press into the default case of OnClickBtnBehaviour.
                if (i == (int)TypeButtonBehavior.UNLOCK_BY_VIDEO) continue;
                // A copy for each pass: the lambda captures the variable, and the loop's own i
                // would read 7 in all of them once the loop has ended.
                int index = i;
                behaviours[i] = () => OnClickBtnBehaviour(index);
                b.OnClick.AddListener(behaviours[i]);
            }
            if (listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_VIDEO] is Button v)
                video = new RewardedAction(shop, "video_shop_" + typeEquipment, static () => true, OnRewardedVideo).Bind(v);
        }
        shopCharacter = shop;
        playerData = shop.DataSkin;
        dataShop = entry;
        // All buttons go dark first, so those left from the previous state, such as the coin
        // button of an item just bought, do not linger.
        for (int i = 0; i < ButtonSlots; i++) listBtnBehavior[i]?.GameObject.SetActive(false);

        // Coins and gems share the one price field; the button pressed decides which currency is
        // charged.
        string price = entry.numberCoinUnlock.ToString(CultureInfo.InvariantCulture);
        txtCoin.Value = price;
        txtGem.Value = price;
        txtName.Value = entry.name;
        icon.Type = typeEquipment;
        icon.Id = entry.idSkin;
        ImgBg.Color = NormalBackground;
        ImgBg.OutlineColor = UiPalette.Outline;
        IsOwned = PlayerDataManager.GetUnlockSkin(typeEquipment, entry.idSkin);
        // Ownership is required as well, so an id that is stored as equipped but not unlocked
        // still shows its purchase buttons.
        IsEquipped = IsOwned && playerData.GetIdEquipSkin(typeEquipment) == entry.idSkin;
        equippedMark.GameObject.SetActive(IsEquipped);

        // Counts the buttons revealed so far; Show uses it as the stacking position and the
        // picture is sized from the final number.
        int shown = 0;
        if (IsOwned)
        {
            if (IsEquipped)
            {
                Show(TypeButtonBehavior.REMOVE, ref shown);
                // Taking an item off equips id 0, so for entry 0 itself there is nothing to remove
                // and the caption only states that it is worn.
                txtRemove.Value = entry.idSkin == 0 ? "WORN" : "REMOVE";
                ImgBg.Color = EquippedBackground;
                ImgBg.OutlineColor = UiPalette.Green.Shade(-0.3f);
            }
            else Show(TypeButtonBehavior.USE, ref shown);
        }
        else
        {
            if (entry.Offers(TypeUnlockSkin.VIDEO))
            {
                Show(TypeButtonBehavior.UNLOCK_BY_VIDEO, ref shown);
                txtVideo.Value = playerData.GetVideoSkinCount(typeEquipment, entry.idSkin).ToString(CultureInfo.InvariantCulture)
                    + "/" + entry.numberVideoUnlock.ToString(CultureInfo.InvariantCulture);
            }
            if (entry.Offers(TypeUnlockSkin.SPIN)) Show(TypeButtonBehavior.SPIN, ref shown);
            if (entry.Offers(TypeUnlockSkin.COIN)) Show(TypeButtonBehavior.UNLOCK_BY_COIN, ref shown);
            if (entry.Offers(TypeUnlockSkin.GEM)) Show(TypeButtonBehavior.UNLOCK_BY_GEM, ref shown);
        }
        // One button sits at the foot; a second one stands above it and the picture makes room.
        var pic = icon.RectTransform;
        // One button reaches 12 + 80 = 92 above the foot, inside the 98 kept free; two reach 12 +
        // 88 + 80 = 180, inside 186. On a card 400 high the picture gets 248 or 160.
        float picTop = 54, picBottom = shown > 1 ? ButtonRow * 2 + 26 : ButtonRow + 18;
        pic.SizeDelta = new Vector2(size.X - 40, size.Y - picTop - picBottom);
        pic.AnchoredPosition = new Vector2(0, picTop);
    }

    /// <summary>
    /// Height of an action button. Create sizes the buttons with it, Show steps by it and Init
    /// reserves room from it, so the three stay in agreement.
    /// </summary>
    public const float ButtonRow = 80;

    /// <summary>
    /// Reveals a button and places it above those already shown: the offsets from the foot run -12,
    /// -100, and so on, negative being upwards. A slot without a button is skipped and not counted,
    /// so it leaves no gap.
    /// </summary>
    private void Show(TypeButtonBehavior which, ref int shown)
    {
        var b = listBtnBehavior[(int)which];
        if (b == null) return;
        b.GameObject.SetActive(true);
        var rt = b.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(0, -12 - shown * (ButtonRow + 8));
        shown++;
    }

    public void OnClickBtnView()
    {
        SoundManager.Instance?.PlaySoundButton();
        ShopCharacter.Preview(typeEquipment, dataShop.idSkin);
    }

    /// <summary>
    /// Runs the action for a slot number. A purchase the player cannot afford returns before
    /// anything is stored, after pointing the shop at this card for its notice.
    /// </summary>
    public void OnClickBtnBehaviour(int index)
    {
        SoundManager.Instance?.PlaySoundButton();
        var profile = GameManager.Instance?.Profile;
        int id = dataShop.idSkin, price = dataShop.numberCoinUnlock;
        switch ((TypeButtonBehavior)index)
        {
            case TypeButtonBehavior.SPIN:
                shopCharacter.Close();
                GameManager.Instance?.uiController?.OpenLuckyWheel();
                break;
            case TypeButtonBehavior.UNLOCK_BY_COIN:
                // Having exactly the price is enough: 500 gold buys an item that costs 500.
                if (PlayerDataManager.GetGold() < price) { shopCharacter.NotifyNotEnoughGold(RectTransform.Of(GameObject)); return; }
                playerData.SetUnlockSkin(typeEquipment, id);
                profile?.AddGold(-price, "shop_" + typeEquipment);
                // Comes after both the unlock and the charge, because the reload reads the store
                // again and would otherwise show the item as still for sale.
                Bought();
                break;
            case TypeButtonBehavior.UNLOCK_BY_GEM:
                if (PlayerDataManager.GetGem() < price) { shopCharacter.NotifyNotEnoughGem(RectTransform.Of(GameObject)); return; }
                playerData.SetUnlockSkin(typeEquipment, id);
                profile?.AddGem(-price, "shop_" + typeEquipment);
                Bought();
                break;
            case TypeButtonBehavior.REMOVE:
                // Id 0 stands for the default item of the type, so taking off means wearing that
                // one.
                playerData.SetIdEquipSkin(typeEquipment, 0);
                ShopCharacter.Redress();
                shopCharacter.ReloadLayout(typeEquipment);
                break;
            case TypeButtonBehavior.USE:
                // Stored before the reload, which also lets the card worn until now lose its mark,
                // since each card compares its own id with the stored one.
                playerData.SetIdEquipSkin(typeEquipment, id);
                ShopCharacter.Preview(typeEquipment, id);
                shopCharacter.ReloadLayout(typeEquipment);
                break;
            default:
                Log.Error("hello");
                break;
        }
    }

    private void Bought()
    {
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ShopPurchase);
        ShopCharacter.Preview(typeEquipment, dataShop.idSkin);
        shopCharacter.ReloadLayout(typeEquipment);
    }

    /// <summary>A video watched to the end: one more towards the item, which unlocks (and is
    /// worn) with the last one. The quests counted the video already.</summary>
    public void OnRewardedVideo()
    {
        int id = dataShop.idSkin;
        int watched = playerData.GetVideoSkinCount(typeEquipment, id);
        // With 3 videos asked for and 2 stored, this one makes 3 and unlocks; with 1 stored the
        // count only moves to 2. The new count is stored in both cases.
        if (watched + 1 >= dataShop.numberVideoUnlock) playerData.SetUnlockSkin(typeEquipment, id);
        playerData.SetVideoSkinCount(typeEquipment, id, watched + 1);
        ShopCharacter.Preview(typeEquipment, id);
        // Prefers the shop the controller holds when the video ends; if there is none, or it is of
        // another type, the shop given to Init is used.
        var shop = GameManager.Instance?.uiController?.ShopCharacter as ShopCharacter ?? shopCharacter;
        shop.ReloadLayout(typeEquipment);
    }

    /// <summary>The request of the video button (tests and the staging tool press it as a player would).</summary>
    public RewardedAction? VideoAction => video;

    /// <summary>
    /// Builds the card's widgets but leaves the entry, shop and store references unset; Init must
    /// run before a press can be handled.
    /// </summary>
    public static ItemSkinShop Create(Transform page, TypeEquipment type, Vector2 size, Vector2 at)
    {
        var rt = UiKit.Node("Item", page).Place(Vector2.Zero, size, at);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.CornerRadius = 34;
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.DropShadow = true;
        bg.RaycastTarget = false;

        var name = UiKit.Label(rt.Transform, "", 32, UiPalette.Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 70, 46), new Vector2(0, 8));
        name.Wrap = false;
        name.RaycastTarget = false;

        // This height and offset last only until Init, which sets both again from the number of
        // visible buttons.
        var view = UiKit.Node("View", rt.Transform).Place(new Vector2(0.5f, 0f), new Vector2(size.X - 40, 200), new Vector2(0, 70));
        var picture = view.GameObject.AddComponent<EquipmentIcon>();
        picture.RaycastTarget = true;
        var btnView = view.GameObject.AddComponent<Button>();
        btnView.PlaysClickSound = false;

        var markImg = UiKit.Badge(rt.Transform, UIIcon.Check, UiPalette.Green, 70, new Vector2(1f, 0f), new Vector2(14, -14));
        markImg.IconColor = UiPalette.White;
        markImg.IconScale = 0.6f;

        var card = rt.GameObject.AddComponent<ItemSkinShop>();
        card.typeEquipment = type;
        card.size = size;
        card.ImgBg = bg;
        card.txtName = name;
        card.icon = picture;
        card.btnView = btnView;
        card.equippedMark = markImg;
        var buttonSize = new Vector2(size.X - 28, ButtonRow);
        // All action buttons are built on the same spot at the bottom centre; Show spreads out the
        // ones in use.
        var foot = new Vector2(0.5f, 1f);
        card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN] = Action(rt, "BtnCoin", UIIcon.Coin, "0", UiPalette.Gold.Shade(-0.1f), buttonSize, foot, out card.txtCoin);
        card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_GEM] = Action(rt, "BtnGem", UIIcon.Gem, "0", UiPalette.Purple, buttonSize, foot, out card.txtGem);
        card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_VIDEO] = UiKit.VideoButton(rt.Transform, "BtnVideo", UIIcon.None, "0/0", UiPalette.Red, buttonSize, foot, Vector2.Zero, out card.txtVideo);
        card.listBtnBehavior[(int)TypeButtonBehavior.SPIN] = Action(rt, "BtnSpin", UIIcon.Wheel, "SPIN", UiPalette.Blue, buttonSize, foot, out _);
        card.listBtnBehavior[(int)TypeButtonBehavior.USE] = Action(rt, "BtnUse", UIIcon.None, "USE", UiPalette.Green, buttonSize, foot, out _);
        card.listBtnBehavior[(int)TypeButtonBehavior.REMOVE] = Action(rt, "BtnRemove", UIIcon.Check, "REMOVE", UiPalette.Grey, buttonSize, foot, out card.txtRemove);
        foreach (var b in card.listBtnBehavior)
            if (b != null) { b.PlaysClickSound = false; b.GameObject.SetActive(false); }
        return card;
    }

    /// <summary>
    /// Makes a button at the given anchor with no offset and a common caption size; the caption is
    /// handed back so that Init can write prices into it.
    /// </summary>
    private static Button Action(RectTransform card, string name, UIIcon icon, string caption, Color colour, Vector2 size, Vector2 anchor, out Text text)
    {
        var b = UiKit.BigButton(card.Transform, name, icon, caption, colour, size, anchor, Vector2.Zero, out text);
        text.FontSize = 40;
        return b;
    }
}
