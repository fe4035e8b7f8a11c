using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// A one-line label drawn straight from its text, with no layout to redo when the text changes:
/// for numbers that change while something spins (a countdown, the amounts on the gacha's cards).
/// Its texts come from caches made once, so changing them builds nothing.
/// </summary>
public sealed class PlainLabel : Graphic
{
    private static readonly Dictionary<int, string> numbers = new();

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public float Outline { get; set; } = 5f;
    public Color OutlineColor { get; set; } = UiPalette.Outline;

    public PlainLabel() => RaycastTarget = false;

    /// <summary>The text of a whole number, made the first time it is asked for.</summary>
    public static string Number(int n)
    {
        if (!numbers.TryGetValue(n, out var text)) numbers[n] = text = n.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        float size = FontSize * painter.Scale;
        float x = Align switch { TextAlign.Center => rect.Center.X, TextAlign.Right => rect.XMax, _ => rect.X };
        var top = new Vector2(x, rect.Center.Y - size * 0.55f);
        painter.Text(Value, top, size, rect.Width, Color, Align, Outline * painter.Scale, OutlineColor);
    }

    public static PlainLabel Create(Transform parent, string name, float size, Color colour, TextAlign align = TextAlign.Center, float outline = 5f)
    {
        var rt = UiKit.Node(name, parent).Stretch();
        var label = rt.GameObject.AddComponent<PlainLabel>();
        label.FontSize = size;
        label.Color = colour;
        label.Align = align;
        label.Outline = outline;
        return label;
    }
}
