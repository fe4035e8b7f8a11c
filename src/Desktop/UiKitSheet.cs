/*
 * Lays out one static page of widgets for checking by eye. UiDemo calls Build with its canvas, and
 * everything hangs under a sheet node at fixed offsets: icon grid, buttons, bar and ring, card
 * row, text. Nothing is kept or returned, and no click handlers are attached.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel.Desktop;

/// <summary>The widget kit on one sheet (--scene ui-kit): every icon, buttons in their states,
/// bars and rings, a swipeable card row and wrapped text.</summary>
internal static class UiKitSheet
{
    public static void Build(Transform canvas)
    {
        var sheet = UiKit.Node("Sheet", canvas).Stretch(30, 30, 30, 30);
        var bg = sheet.GameObject.AddComponent<Image>();
        bg.Color = UiPalette.Panel;
        bg.CornerRadius = 50;
        bg.OutlineWidth = 6;

        var grid = UiKit.Node("Icons", sheet.Transform).StretchHorizontally(0, 520, 40, 30, 30);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(130, 130);
        g.Spacing = new Vector2(12, 12);
        g.ChildAlignment = TextAnchor.UpperCenter;
        var icons = Enum.GetValues<UIIcon>();
        // Starting at 1 leaves out the lowest UIIcon value, because Enum.GetValues returns them in
        // order of value.
        for (int i = 1; i < icons.Length; i++)
        {
            var cell = UiKit.Node(icons[i].ToString(), grid.Transform);
            var img = cell.GameObject.AddComponent<Image>();
            img.Color = i % 2 == 0 ? UiPalette.Blue : UiPalette.Purple;
            img.Raised = true;
            img.OutlineWidth = 4;
            img.CornerRadius = 30;
            img.Icon = icons[i];
            // Background and icon colour cycle by 2 and 3, so cell 3 is white on purple and cell 6
            // white on blue; cells whose number does not divide by 3 get a null icon colour.
            img.IconColor = i % 3 == 0 ? UiPalette.White : null;
        }

        var normal = UiKit.BigButton(sheet.Transform, "Normal", UIIcon.Play, "Play", UiPalette.Green, new Vector2(470, 150), new Vector2(0, 0), new Vector2(40, 600), out _);
        // The pivot is moved to the corner the button is anchored to, so the offset (40, 600) is
        // measured to the button's own corner.
        normal.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var off = UiKit.BigButton(sheet.Transform, "Disabled", UIIcon.Video, "Watch", UiPalette.Orange, new Vector2(470, 150), new Vector2(1, 0), new Vector2(-40, 600), out _);
        off.Interactable = false;

        var bar = UiKit.Node("Bar", sheet.Transform).StretchHorizontally(0, 60, 820, 60, 300);
        var bi = bar.GameObject.AddComponent<Image>();
        bi.Color = UiPalette.Gold;
        bi.Raised = true;
        bi.OutlineWidth = 4;
        bi.CornerRadius = 30;
        bi.FillMethod = FillMethod.Horizontal;
        bi.FillAmount = 0.62f;
        bi.FillTrackColor = Color.Hex("#5C5A78");
        var ring = UiKit.Node("Ring", sheet.Transform).Place(new Vector2(1, 0), new Vector2(160, 160), new Vector2(-70, 770));
        var ri = ring.GameObject.AddComponent<Image>();
        ri.Color = UiPalette.Green;
        ri.FillMethod = FillMethod.Radial360;
        ri.FillAmount = 0.7f;
        ri.RingThickness = 28;
        ri.FillTrackColor = Color.Hex("#D9CFC0");

        var view = UiKit.Node("Cards", sheet.Transform).StretchHorizontally(0, 300, 960, 40, 40);
        var vi = view.GameObject.AddComponent<Image>();
        vi.Color = Color.Hex("#E9DCC6");
        vi.CornerRadius = 30;
        // Cards that run past the view's edge are cut off there by the mask.
        view.GameObject.AddComponent<RectMask>();
        var content = UiKit.Node("Content", view.Transform);
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        // The width of 10 is a start value for FitContent to replace: 8 cards of 220, 7 gaps of 20
        // and 40 of padding make 1940. The height of 300 equals a card's 260 plus 20 of padding
        // above and below.
        content.SizeDelta = new Vector2(10, 300);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.Spacing = 20;
        row.Padding = new UIPadding(20, 20, 20, 20);
        for (int i = 0; i < 8; i++)
        {
            var card = UiKit.Node("Card" + i, content.Transform);
            card.SizeDelta = new Vector2(220, 260);
            var ci = card.GameObject.AddComponent<Image>();
            ci.Color = i % 2 == 0 ? UiPalette.Red : UiPalette.Blue;
            ci.Raised = true;
            ci.OutlineWidth = 4;
            ci.Icon = i % 2 == 0 ? UIIcon.Gift : UIIcon.Castle;
            ci.IconColor = UiPalette.White;
            card.GameObject.AddComponent<Button>();
        }
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.PageSnap = true;
        // One card plus one gap, 220 + 20, so each snap moves by a whole card; change it together
        // with the card width or the spacing.
        scroll.PageSize = 240;

        var text = UiKit.Label(sheet.Transform, "Wrapped text keeps inside its box and stays legible at every size.", 48, UiPalette.Ink);
        text.RectTransform.StretchHorizontally(0, 300, 1300, 60, 60);
        var small = UiKit.Label(sheet.Transform, "12345", 100, UiPalette.White, outline: 6);
        small.RectTransform.StretchHorizontally(0, 130, 1620, 60, 60);
    }
}
