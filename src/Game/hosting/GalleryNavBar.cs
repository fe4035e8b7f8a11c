using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The gallery's controls along the bottom of the canvas: a round arrow button at each side and
/// a dot per page between them, the current one wide and gold. Drawn in canvas pixels, so it
/// stays put while the pages slide.
/// </summary>
public sealed class GalleryNavBar : Renderer
{
    private const float BarY = 1832f;
    private const float ButtonRadius = 58f;
    private const float ButtonX = 112f;
    private const float DotSpacing = 46f;
    private static readonly Color ButtonColor = Color.Hex("#FFB938");
    private static readonly Color DotColor = Color.Hex("#FFFFFF");
    private static readonly Color CurrentDot = Color.Hex("#FFC83D");
    private static readonly Color Ink = Color.Hex("#2A2238");

    public GalleryNavBar() => SortingLayer = 90;

    public GalleryScene? Gallery { get; set; }

    /// <summary>Which control a canvas point is on: a page index, a button, or none.</summary>
    internal static int HitTest(Vector2 point, int pageCount)
    {
        if (MathF.Abs(point.Y - BarY) > ButtonRadius + 16f) return GalleryScene.NoButton;
        if (Vector2.Distance(point, new Vector2(ButtonX, BarY)) <= ButtonRadius + 12f) return GalleryScene.PreviousButton;
        if (Vector2.Distance(point, new Vector2(Camera.ReferenceWidth - ButtonX, BarY)) <= ButtonRadius + 12f) return GalleryScene.NextButton;
        float first = DotX(0, pageCount);
        int i = (int)MathF.Round((point.X - first) / DotSpacing);
        return i >= 0 && i < pageCount && MathF.Abs(point.Y - BarY) < 30f ? i : GalleryScene.NoButton;
    }

    private static float DotX(int i, int count) => Camera.ReferenceWidth * 0.5f + (i - (count - 1) * 0.5f) * DotSpacing;

    public override void Draw(DrawList list, Camera camera)
    {
        var g = Gallery;
        if (g == null || g.PageCount == 0) return;
        int count = g.PageCount;
        float w = count * DotSpacing + 24f;
        ShapeBrush.BeveledBox(list, new Vector2(Camera.ReferenceWidth * 0.5f - w * 0.5f, BarY - 30f), new Vector2(w, 60f), Color.Hex("#3A3358").WithAlpha(0.85f), 30f, outline: 3f);
        for (int i = 0; i < count; i++)
        {
            var c = new Vector2(DotX(i, count), BarY);
            if (i == g.Page) ShapeBrush.Ball(list, c, 15f, CurrentDot, 3f, highlight: false);
            else list.Circle(c, 9f, DotColor.WithAlpha(0.75f));
        }
        Button(list, new Vector2(ButtonX, BarY), -1, g.Page > 0, g.PressedButton == GalleryScene.PreviousButton);
        Button(list, new Vector2(Camera.ReferenceWidth - ButtonX, BarY), 1, g.Page < count - 1, g.PressedButton == GalleryScene.NextButton);
    }

    private static void Button(DrawList list, Vector2 centre, float direction, bool enabled, bool pressed)
    {
        // A held button squashes, as every button in the game does.
        float r = ButtonRadius * (pressed ? 0.9f : 1f);
        var fill = enabled ? ButtonColor : Color.Hex("#B8B2C8");
        ShapeBrush.SoftShadow(list, centre + new Vector2(0, r * 0.95f), r * 1.9f, 0.9f);
        ShapeBrush.Ball(list, centre, r, fill, 4f);
        float s = r * 0.42f;
        var tip = centre + new Vector2(direction * s * 1.05f, 0);
        var top = centre + new Vector2(-direction * s * 0.6f, -s);
        var bottom = centre + new Vector2(-direction * s * 0.6f, s);
        // Both outlines first, so the chevron reads as one shape.
        float t = s * 0.55f;
        ShapeBrush.Stroke(list, top, tip, t + 8f, Ink);
        ShapeBrush.Stroke(list, tip, bottom, t + 8f, Ink);
        ShapeBrush.Stroke(list, top, tip, t, Color.White);
        ShapeBrush.Stroke(list, tip, bottom, t, Color.White);
    }
}
