/*
 * Shows the hero's weapons as a grid and lets the player swap the one in hand. Init lays out the
 * grid from the hero's bag, taking items from a pool and making more when it runs out; each
 * ItemInventory shows one weapon. A tap goes to OnClickEquip, which changes the weapon and calls
 * back to Refresh so that the marks on the other items follow. The bag and the weapon in hand are
 * read through Hero at each fill.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The in-level bag: every weapon the hero has held in this level, the one in his hand marked,
/// each of the others ready to be taken up. The next blow is struck with what he holds.
/// </summary>
public sealed class UiInventory : KitScreen
{
    public const int CanvasOrder = 50;
    private const int Columns = 3;
    private static readonly Vector2 ItemSize = new(250, 280);

    public RectTransform layoutGroup = null!;
    public Button btnClose = null!;
    public Text txtEmpty = null!;

    public bool IsShowing { get; private set; }
    public readonly List<ItemInventory> ListItemIventory = new();
    // Items made once and kept for later showings; a bag rarely holds more than a handful.
    private readonly List<ItemInventory> pool = new();

    public static UiInventory Create(Transform? parent = null)
    {
        var frame = KitFrame.Dialog("WEAPONS", UiPalette.Purple, 920, 760) with { SortOrder = CanvasOrder };
        return Build<UiInventory>(parent, frame);
    }

    protected override void BuildContent()
    {
        layoutGroup = UiKit.Node("Grid", Body.Transform).Stretch(0, 20, 0, 20);
        txtEmpty = UiKit.Label(Body.Transform, "Bare hands for now: weapons you pick up wait here.", 44, UiPalette.Ink);
        txtEmpty.RectTransform.Stretch(30, 30, 30, 30);
        btnClose = BtnClose!;
    }

    /// <summary>
    /// Null outside a living level; Init then shows the empty-bag text, and a tap on an item
    /// changes no weapon.
    /// </summary>
    public static PlayerController? Hero => LobbyManager.instance is { IsAlive: true } level ? level.PlayerController : null;

    /// <summary>
    /// IsShowing changes only after base.Show returns, so anything run inside that call still reads
    /// the old value.
    /// </summary>
    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        IsShowing = isShown;
    }

    protected override void OnShown() => Init();

    public override void Init()
    {
        for (int i = 0; i < ListItemIventory.Count; i++) ListItemIventory[i].GameObject.SetActive(false);
        ListItemIventory.Clear();
        var bag = Hero?.playerBag?.ListWeaponIndex;
        int count = bag?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            // MakeItem runs only when i equals pool.Count, so an item's place in the pool is also
            // its place in the grid and a reused item needs no moving.
            var item = i < pool.Count ? pool[i] : MakeItem(i);
            item.GameObject.SetActive(true);
            item.Transform.LocalScale = Vector3.One;
            ListItemIventory.Add(item);
            item.Init(bag![i]);
        }
        txtEmpty.GameObject.SetActive(count == 0);
    }

    /// <summary>
    /// Fills the items on show again without adding or hiding any, up to the shorter of the two
    /// lists. A bag that has grown or shrunk needs Init.
    /// </summary>
    public void Refresh()
    {
        var bag = Hero?.playerBag?.ListWeaponIndex;
        if (bag == null) return;
        for (int i = 0; i < ListItemIventory.Count && i < bag.Count; i++) ListItemIventory[i].Init(bag[i]);
    }

    private ItemInventory MakeItem(int index)
    {
        int col = index % Columns, row = index / Columns;
        // Three items of 250 leave 90 of the 840 width, so the gap is 45 and index 4 lands at
        // (295, 304). Columns must stay above 1, as the gap is divided by Columns - 1.
        float gap = (840 - Columns * ItemSize.X) / (Columns - 1);
        var item = ItemInventory.Create(layoutGroup.Transform, ItemSize, new Vector2(col * (ItemSize.X + gap), row * (ItemSize.Y + 24)), this);
        pool.Add(item);
        return item;
    }
}

/// <summary>One weapon in the bag: its picture and either the in-hand mark or the button to take it up.</summary>
public sealed class ItemInventory : Component
{
    public EquipmentIcon iconImg = null!;
    public Button btnEquip = null!;
    public Image usingImg = null!;
    public UiInventory inventory = null!;
    public int currentWeaponIndex = -1;

    public bool InHand { get; private set; }

    public void Init(int index)
    {
        currentWeaponIndex = index;
        // The bag holds the hero's weapon models; the catalogue's weapon items run one ahead.
        iconImg.Type = TypeEquipment.Weapon;
        iconImg.Id = EquipmentLooks.WeaponItemOf(index);
        // With no hero this compares null with a number, which is false, so the item shows its
        // button and no mark.
        InHand = UiInventory.Hero?.CurrentWeaponIndex == index;
        usingImg.GameObject.SetActive(InHand);
        btnEquip.GameObject.SetActive(!InHand);
    }

    public void OnClickEquip()
    {
        SoundManager.Instance?.PlaySoundButton();
        var hero = UiInventory.Hero;
        if (hero == null) return;
        // The change comes before Refresh, because Refresh reads CurrentWeaponIndex again to
        // decide which item carries the mark.
        hero.ChangeWeapon(PlayerController.GetWeaponType(currentWeaponIndex), currentWeaponIndex);
        inventory.Refresh();
        Analytics.LogEventByName("player_changed_weapon_in_inventory");
    }

    public static ItemInventory Create(Transform parent, Vector2 size, Vector2 at, UiInventory inventory)
    {
        var rt = UiKit.Node("Weapon", parent).Place(Vector2.Zero, size, at);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = ItemSkinShop.NormalBackground;
        bg.CornerRadius = 30;
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.RaycastTarget = false;
        var pic = UiKit.Node("Icon", rt.Transform).Place(new Vector2(0.5f, 0f), new Vector2(size.X - 20, size.Y - 96), new Vector2(0, 6));
        var icon = pic.GameObject.AddComponent<EquipmentIcon>();
        var equip = UiKit.BigButton(rt.Transform, "BtnEquip", UIIcon.None, "USE", UiPalette.Green, new Vector2(size.X - 24, 76), new Vector2(0.5f, 1f), new Vector2(0, -10), out var caption);
        caption.FontSize = 40;
        // OnClickEquip plays the click itself; the button's own sound would come on top of it.
        equip.PlaysClickSound = false;
        var mark = UiKit.Node("InHand", rt.Transform).Place(new Vector2(0.5f, 1f), new Vector2(size.X - 24, 76), new Vector2(0, -10));
        var markImg = mark.GameObject.AddComponent<Image>();
        markImg.Color = UiPalette.Orange;
        markImg.CornerRadius = 30;
        markImg.OutlineWidth = 5;
        markImg.RaycastTarget = false;
        var held = UiKit.Label(mark.Transform, "IN HAND", 36, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        held.Wrap = false;
        var item = rt.GameObject.AddComponent<ItemInventory>();
        item.iconImg = icon;
        item.btnEquip = equip;
        item.usingImg = markImg;
        item.inventory = inventory;
        // Bound once, when the item is made, since Init runs again on pooled items and would pile
        // up listeners. The handler reads currentWeaponIndex at the tap, so it follows the latest
        // Init.
        equip.OnClick.AddListener(item.OnClickEquip);
        return item;
    }
}
