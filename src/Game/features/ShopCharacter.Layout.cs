/*
 * Builds the shop's object tree and fills the fields that the rest of ShopCharacter works through.
 * BuildContent makes both tabs and grids by walking TabKinds, so one index means the same kind in
 * tabs, contents, TabCaptions and TabPictures, and ActiveContentTab relies on that. The grids come
 * out empty and hidden; InitContents has them filled with cards later, and ActiveContentTab shows
 * one at a time.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the shop is put together: the hero stands in the open upper part (the camera's shop view),
// the panel below carries the kind tabs, the paged grid of cards and the page dots.
public sealed partial class ShopCharacter
{
    public const float PanelTop = 668;
    private static readonly Vector2 PanelSize = new(1030, 1080);
    /// <summary>
    /// Fits three cards across and two down: 990 - 3 * 300 leaves 90 for four gaps of 22.5, and 774
    /// - 2 * 362 leaves 50 for three gaps.
    /// </summary>
    private static readonly Vector2 GridSize = new(990, 774);
    private static readonly Vector2 CardSize = new(300, 362);
    /// <summary>
    /// SetupTabBottom stops at the last dot made here, so at six cards a page the dots cover up to
    /// 48 cards.
    /// </summary>
    private const int MaxPages = 8;

    private static readonly string[] TabCaptions = { "SKINS", "HATS", "ARMOUR", "WEAPONS", "PETS" };
    /// <summary>
    /// Item ids, one per kind in TabKinds order: that item's icon stands for the tab.
    /// </summary>
    private static readonly int[] TabPictures = { 6, 3, 3, 17, 1 };

    protected override void BuildContent()
    {
        var root = Body.Transform;
        var panel = UiKit.Card(root, "ShopPanel", new Vector2(0.5f, 0f), PanelSize, new Vector2(0, PanelTop - 150));
        UiKit.TitleRibbon(panel.Transform, "SHOP", UiPalette.Orange, new Vector2(520, 120), new Vector2(0.5f, 0f), new Vector2(0, -64), 64, out _);

        var tabRow = UiKit.Node("Tabs", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 40, 150), new Vector2(0, 74));
        // 990 / 5 = 198 a tab; each is made 12 narrower and shifted by 6, which leaves an even gap
        // between neighbours.
        float tabW = (PanelSize.X - 40) / TabKinds.Length;
        for (int i = 0; i < TabKinds.Length; i++)
        {
            // The tabs must stay the row's only children and in this order, since a pressed tab
            // takes its index from its sibling position.
            var tabRt = UiKit.Node("Tab" + TabKinds[i], tabRow.Transform).Place(Vector2.Zero, new Vector2(tabW - 12, 146), new Vector2(i * tabW + 6, 0));
            var img = tabRt.GameObject.AddComponent<Image>();
            img.CornerRadius = 34;
            img.Raised = true;
            img.OutlineWidth = 5;
            var btn = tabRt.GameObject.AddComponent<Button>();
            var pic = UiKit.Node("Picture", tabRt.Transform).Place(new Vector2(0.5f, 0f), new Vector2(96, 96), new Vector2(0, 4));
            var picture = pic.GameObject.AddComponent<EquipmentIcon>();
            picture.Type = TabKinds[i];
            picture.Id = TabPictures[i];
            var caption = UiKit.Label(tabRt.Transform, TabCaptions[i], 30, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
            caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(tabW - 16, 44), new Vector2(0, -4));
            caption.Wrap = false;
            caption.RaycastTarget = false;
            var tab = tabRt.GameObject.AddComponent<ShopTab>();
            tab.btnTab = btn;
            tab.imgButton = img;
            // Needs imgButton set first, as it colours that image.
            tab.SetSelected(false);
            tabs.Add(tab);
        }

        var grids = UiKit.Node("Grids", panel.Transform).Place(new Vector2(0.5f, 0f), GridSize, new Vector2(0, 226));
        for (int i = 0; i < TabKinds.Length; i++) contents.Add(Grid(grids.Transform, TabKinds[i]));

        var dots = UiKit.Node("Dots", panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(MaxPages * 56, 40), new Vector2(0, -34));
        for (int i = 0; i < MaxPages; i++)
        {
            // (56 - 34) / 2 = 11 centres each dot in its step of 56.
            var d = UiKit.Node("Dot" + i, dots.Transform).Place(new Vector2(0f, 0.5f), new Vector2(34, 34), new Vector2(11 + i * 56, 0));
            var dimg = d.GameObject.AddComponent<Image>();
            dimg.Shape = ImageShape.Circle;
            dimg.OutlineWidth = 3;
            dimg.RaycastTarget = false;
            var dot = d.GameObject.AddComponent<PageIndicator>();
            dot.imgIcon = dimg;
            listObjTabBottom.Add(dot);
        }

        btnGacha = UiKit.Door(root, "BtnGacha", UIIcon.Gift, "GACHA", UiPalette.Purple, 150, new Vector2(1f, 0f), new Vector2(-50, 60), UiPalette.White);
        // The panel is only the notices' first parent: Pop moves them onto a card.
        notEnoughGold = ShopNotice.Create(panel.Transform, "Not enough coins!", UiPalette.Red);
        notEnoughGem = ShopNotice.Create(panel.Transform, "Not enough gems!", UiPalette.Purple);
    }

    private static ShopContent Grid(Transform parent, TypeEquipment kind)
    {
        var viewport = UiKit.Node("Grid" + kind, parent).Stretch();
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.Shape = ImageShape.Rect;
        viewport.GameObject.AddComponent<RectMask>();
        var row = UiKit.Node("Pages", viewport.Transform);
        // Anchored and pivoted at zero, so the first page stays put when CreatePages widens the
        // row.
        row.AnchorMin = row.AnchorMax = Vector2.Zero;
        row.Pivot = Vector2.Zero;
        row.SizeDelta = GridSize;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = row;
        scroll.Horizontal = true;
        scroll.PageSnap = true;
        // Must equal the width in pageSizePixels, the distance CreatePages puts between pages, or
        // a snap would stop between two of them.
        scroll.PageSize = GridSize.X;
        var content = viewport.GameObject.AddComponent<ShopContent>();
        content.typeEquipment = kind;
        content.rectTransParent = row;
        content.scrollViewController = scroll;
        content.pageSizePixels = GridSize;
        content.cardSize = CardSize;
        viewport.GameObject.SetActive(false);
        return content;
    }

    protected override void Wire() => Bind(btnGacha, OnClickGacha);
}
