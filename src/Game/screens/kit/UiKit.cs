using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Builds the pieces every screen is made of, in the game's look: a dimmed backdrop, a cream
/// panel with a coloured header ribbon, big raised buttons with an icon and a caption, labels
/// with a dark outline. Sizes are reference-canvas pixels (1080x1920).
/// </summary>
public static partial class UiKit
{
    public const float CaptionSize = 52f;
    public const float BodySize = 46f;

    /// <summary>A widget object under a parent.</summary>
    public static RectTransform Node(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>A canvas of its own (screens that must sit above others).</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A full-screen dark layer that swallows presses to what lies below.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var rt = Node(name, parent).Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Rect;
        img.Color = UiPalette.Dim;
        return img;
    }

    /// <summary>A centred dialog panel with an optional header ribbon carrying a title.</summary>
    public static RectTransform Panel(Transform parent, Vector2 size, string? title, Color header, float offsetY = 0)
    {
        var rt = Node("Panel", parent).Place(new Vector2(0.5f, 0.5f), size, new Vector2(0, offsetY));
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = UiPalette.Panel;
        img.CornerRadius = 56;
        img.Raised = true;
        img.OutlineWidth = 6;
        img.DropShadow = true;
        if (title != null)
        {
            var ribbon = Node("Header", rt.Transform).Place(new Vector2(0.5f, 0), new Vector2(size.X * 0.82f, 132), new Vector2(0, -52));
            var ri = ribbon.GameObject.AddComponent<Image>();
            ri.Color = header;
            ri.CornerRadius = 46;
            ri.Raised = true;
            ri.OutlineWidth = 6;
            var t = Label(ribbon.Transform, title, 64, UiPalette.White, outline: 5);
            t.RectTransform.Stretch(20, 0, 20, 8);
            t.GameObject.Name = "Title";
        }
        return rt;
    }

    public static Text Label(Transform parent, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float outline = 0)
    {
        var rt = Node("Label", parent).Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = MathF.Max(Text.MinLegibleSize, size);
        t.Color = color;
        t.Alignment = align;
        t.OutlineWidth = outline;
        t.OutlineColor = UiPalette.Outline;
        t.BestFit = true;
        return t;
    }

    /// <summary>A big raised button with an icon on the left and a caption.</summary>
    public static Button BigButton(Transform parent, string name, UIIcon icon, string caption, Color color, Vector2 size, Vector2 anchor, Vector2 offset, out Text captionText)
    {
        var rt = Node(name, parent).Place(anchor, size, offset);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = color;
        bg.CornerRadius = MathF.Min(44, size.Y * 0.36f);
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.DropShadow = true;
        var button = rt.GameObject.AddComponent<Button>();

        float iconSide = size.Y * 0.62f;
        bool hasIcon = icon != UIIcon.None;
        if (hasIcon)
        {
            var ic = Node("Icon", rt.Transform).Place(new Vector2(0, 0.5f), new Vector2(iconSide, iconSide), new Vector2(size.Y * 0.26f, -4));
            var ii = ic.GameObject.AddComponent<Image>();
            ii.Shape = ImageShape.None;
            ii.Icon = icon;
            ii.IconScale = 1f;
            ii.IconColor = UiPalette.White;
            ii.RaycastTarget = false;
        }
        captionText = Label(rt.Transform, caption, CaptionSize, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        captionText.Wrap = false;
        float left = hasIcon ? size.Y * 0.26f + iconSide + 6 : 24;
        captionText.RectTransform.Stretch(left, 0, 24, 10);
        return button;
    }

    /// <summary>A round icon button (close, back).</summary>
    public static Button RoundButton(Transform parent, string name, UIIcon icon, Color color, float side, Vector2 anchor, Vector2 offset)
    {
        var rt = Node(name, parent).Place(anchor, new Vector2(side, side), offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = color;
        img.Raised = true;
        img.OutlineWidth = 5;
        img.DropShadow = true;
        img.Icon = icon;
        img.IconColor = UiPalette.White;
        img.IconScale = 0.52f;
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A round badge with an icon (the picture at the top of a dialog).</summary>
    public static Image Badge(Transform parent, UIIcon icon, Color color, float side, Vector2 anchor, Vector2 offset)
    {
        var rt = Node("Badge", parent).Place(anchor, new Vector2(side, side), offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = color;
        img.Raised = true;
        img.OutlineWidth = 6;
        img.Icon = icon;
        img.IconScale = 0.56f;
        img.RaycastTarget = false;
        return img;
    }
}
