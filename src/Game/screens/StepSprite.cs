using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One look of a level-progress step (drawn by code): its colour, icon and size.</summary>
public sealed class StepSprite
{
    public StepSprite(Color color, UIIcon icon, Color iconColor, Vector2 nativeSize)
    {
        Color = color;
        Icon = icon;
        IconColor = iconColor;
        NativeSize = nativeSize;
    }

    public Color Color { get; }
    public UIIcon Icon { get; }
    public Color IconColor { get; }
    public Vector2 NativeSize { get; }

    public void ApplyTo(Image image)
    {
        image.Color = Color;
        image.Icon = Icon;
        image.IconColor = IconColor;
        image.RectTransform.SizeDelta = NativeSize;
    }
}
