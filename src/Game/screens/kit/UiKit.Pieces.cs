using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// The bigger pieces screens share: the title ribbon, the panel at the foot of a screen, round
// doors with their name, the video mark and the button that carries it, and the corner badge.
public static partial class UiKit
{
    /// <summary>A raised ribbon with a big outlined title, as at the top of the end screens.</summary>
    public static RectTransform TitleRibbon(Transform parent, string title, Color colour, Vector2 size, Vector2 anchor, Vector2 offset,
        float fontSize, out Text titleText, float sidePadding = 40)
    {
        var ribbon = Node("Ribbon", parent).Place(anchor, size, offset);
        var img = ribbon.GameObject.AddComponent<Image>();
        img.Color = colour;
        img.CornerRadius = MathF.Min(60, size.Y * 0.36f);
        img.Raised = true;
        img.OutlineWidth = 6;
        img.DropShadow = true;
        titleText = Label(ribbon.Transform, title, fontSize, UiPalette.White, TextAnchor.MiddleCenter, outline: 7);
        titleText.RectTransform.Stretch(sidePadding, 0, sidePadding, 8);
        titleText.Wrap = false;
        titleText.GameObject.Name = "Title";
        return ribbon;
    }

    /// <summary>A cream panel with rounded corners: the card a screen's content sits on.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float cornerRadius = 70)
    {
        var rt = Node(name, parent).Place(anchor, size, offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = UiPalette.Panel;
        img.CornerRadius = cornerRadius;
        img.Raised = true;
        img.OutlineWidth = 6;
        img.DropShadow = true;
        return rt;
    }

    /// <summary>A round door with its name under it (shop, castle, the lobby's features).</summary>
    public static Button Door(Transform parent, string name, UIIcon icon, string caption, Color colour, float side, Vector2 anchor, Vector2 offset,
        Color captionColour, float captionSize = 38, float iconScale = 0.52f)
    {
        var button = RoundButton(parent, name, icon, colour, side, anchor, offset);
        var img = button.GetComponent<Image>();
        if (img != null) img.IconScale = iconScale;
        bool onDark = captionColour.R > 0.5f && captionColour.G > 0.5f && captionColour.B > 0.5f;
        var label = Label(button.Transform, caption, captionSize, captionColour, TextAnchor.MiddleCenter, outline: onDark ? 5 : 0);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(side + 60, captionSize * 1.5f), new Vector2(0, side * 0.36f));
        label.Wrap = false;
        label.RaycastTarget = false;
        label.GameObject.Name = "Caption";
        return button;
    }

    /// <summary>The little "watch a video" tag in a button's top-right corner.</summary>
    public static Image VideoMark(Transform button, float buttonHeight)
    {
        float side = MathF.Max(64, buttonHeight * 0.46f);
        var rt = Node("VideoMark", button).Place(new Vector2(1f, 0f), new Vector2(side, side), new Vector2(side * 0.25f, -side * 0.25f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = UiPalette.Red;
        img.OutlineWidth = 4;
        img.Icon = UIIcon.Video;
        img.IconColor = UiPalette.White;
        img.IconScale = 0.58f;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A big button paid for with a video: the caption button with the video tag on it.</summary>
    public static Button VideoButton(Transform parent, string name, UIIcon icon, string caption, Color colour, Vector2 size, Vector2 anchor, Vector2 offset,
        out Text captionText)
    {
        var button = BigButton(parent, name, icon, caption, colour, size, anchor, offset, out captionText);
        VideoMark(button.Transform, size.Y);
        return button;
    }

    /// <summary>The red "!" dot on a door's corner: something is waiting there.</summary>
    public static Image NoticeDot(Transform door)
    {
        var rt = Node("Noti", door).Place(new Vector2(1f, 0f), new Vector2(58, 58), new Vector2(10, -6));
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = UiPalette.Red;
        img.OutlineWidth = 4;
        img.Raised = true;
        img.RaycastTarget = false;
        var mark = Label(rt.Transform, "!", 42, UiPalette.White, TextAnchor.MiddleCenter, outline: 3);
        mark.RectTransform.Stretch(0, 0, 0, 4);
        mark.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded bar that fills from the left, with its figure ("3/15", "66%") on it.</summary>
    public static Image ProgressBar(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, float textSize, out Text label)
    {
        var rt = Node("Bar", parent).Place(anchor, size, offset);
        var bar = rt.GameObject.AddComponent<Image>();
        bar.Color = UiPalette.Green;
        bar.CornerRadius = size.Y * 0.5f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillTrackColor = Color.Hex("#E4D8C6");
        bar.OutlineWidth = 3;
        bar.RaycastTarget = false;
        label = Label(rt.Transform, "", textSize, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        label.Wrap = false;
        label.RaycastTarget = false;
        return bar;
    }

    /// <summary>An icon drawn on its own at full size, which presses pass through (a coin beside
    /// an amount, a tick, a tower mark).</summary>
    public static Image Picture(RectTransform rt, UIIcon icon, Color? colour = null)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.None;
        img.Icon = icon;
        if (colour != null) img.IconColor = colour;
        img.IconScale = 1f;
        img.RaycastTarget = false;
        return img;
    }
}
