using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The seconds left on an ad, drawn straight from texts made once: a text widget lays its
/// words out again on every change, and this one changes every second while an ad runs.
/// </summary>
public sealed class CountdownNumber : Graphic
{
    public const int MaxCached = 120;

    private static readonly string[] Texts = MakeTexts();

    private int seconds;
    private string text = "0";

    public CountdownNumber() => RaycastTarget = false;

    public float FontSize { get; set; } = 64f;
    public Color OutlineColor { get; set; } = UiPalette.Outline;

    public int Seconds
    {
        get => seconds;
        set
        {
            if (value == seconds && text.Length > 0) return;
            seconds = value;
            // Beyond the cache (never for the game's own lengths) a text is made as needed.
            text = (uint)value <= MaxCached ? Texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public string Value => text;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        float size = FontSize * painter.Scale;
        var top = new Vector2(rect.Center.X, rect.Center.Y - size * 0.55f);
        painter.Text(text, top, size, rect.Width, Color, TextAlign.Center, 5f * painter.Scale, OutlineColor);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[MaxCached + 1];
        for (int i = 0; i <= MaxCached; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
