using System.Numerics;
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.UI;

public enum ImageShape : byte
{
    /// <summary>Nothing but the icon (or nothing at all: an invisible press catcher).</summary>
    None,
    Rect,
    Rounded,
    Circle,
}

public enum FillMethod : byte
{
    None,
    /// <summary>Reveals the shape from the left edge: progress bars.</summary>
    Horizontal,
    /// <summary>Reveals the shape from the bottom edge.</summary>
    Vertical,
    /// <summary>A ring or pie growing clockwise from the top: timers, countdowns.</summary>
    Radial360,
}

/// <summary>
/// A coloured shape with an optional icon: panels, buttons, bars, badges. A raised image has the
/// game's soft look: a lighter top edge, a darker bottom edge and a thin dark outline.
/// </summary>
public sealed class Image : Graphic, IHasFill
{
    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Corner radius in reference pixels for rounded shapes.</summary>
    public float CornerRadius { get; set; } = 28f;

    /// <summary>Lighter top edge and darker bottom edge.</summary>
    public bool Raised { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = IconPainter.OutlineColor;

    /// <summary>A soft dark shape under the image (buttons and dialogs float above the screen).</summary>
    public bool DropShadow { get; set; }

    /// <summary>When set, a plain rect is a vertical gradient from Color (top) to this (bottom).</summary>
    public Color? GradientBottom { get; set; }

    public UIIcon Icon { get; set; }
    /// <summary>Tint of the icon; its natural colour when unset.</summary>
    public Color? IconColor { get; set; }
    /// <summary>Icon side as a fraction of the image's smaller side.</summary>
    public float IconScale { get; set; } = 0.62f;
    /// <summary>Icon centre as a fraction of the image (0.5, 0.5 is the middle).</summary>
    public Vector2 IconPosition { get; set; } = new(0.5f, 0.5f);
    public float IconOutline { get; set; } = 4f;
    /// <summary>Turns the icon in degrees (an arrow pointing left is the arrow at 180).</summary>
    public float IconRotation { get; set; }

    public FillMethod FillMethod { get; set; }
    private float fillAmount = 1f;
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Drawn under a partly filled image where the fill has not reached yet (a bar's track).</summary>
    public Color? FillTrackColor { get; set; }
    /// <summary>For radial fills: the ring's thickness in pixels; 0 draws a pie.</summary>
    public float RingThickness { get; set; }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(painter, rect);
        }
        else if (FillMethod != FillMethod.None && fillAmount < 1f)
        {
            if (FillTrackColor is Color track)
            {
                var keep = Color;
                bool raised = Raised;
                Color = track;
                Raised = false;
                DrawShape(painter, rect);
                Color = keep;
                Raised = raised;
            }
            if (fillAmount > 0)
            {
                var e = rect.Inset(-OutlineWidth - 12f);
                float y0 = rect.YMax - rect.Height * fillAmount;
                var clip = FillMethod == FillMethod.Horizontal
                    ? new UIRect(e.X, e.Y, rect.X - e.X + rect.Width * fillAmount, e.Height)
                    : new UIRect(e.X, y0, e.Width, e.YMax - y0);
                painter.PushClip(clip);
                DrawShape(painter, rect);
                painter.PopClip();
            }
        }
        else DrawShape(painter, rect);

        if (Icon != UIIcon.None)
        {
            float side = MathF.Min(rect.Width, rect.Height) * IconScale;
            var c = rect.PointAt(IconPosition);
            IconPainter.Draw(painter, Icon, c, side, (IconColor ?? IconPainter.NaturalColor(Icon)) * new Color(1, 1, 1, Color.A),
                IconOutline * painter.Scale, IconRotation + painter.Rotation);
        }
    }

    private void DrawShape(UIPainter painter, in UIRect r)
    {
        if (Shape == ImageShape.None) return;
        var color = Color;
        if (Shape == ImageShape.Circle) { DrawCircle(painter, r, color); return; }

        float radius = Shape == ImageShape.Rounded ? CornerRadius * painter.Scale : 0;
        if (DropShadow)
        {
            float off = Math.Clamp(r.Height * 0.06f, 6f, 16f);
            painter.RoundedRect(new UIRect(r.X + 2, r.Y + off, r.Width, r.Height), radius, new Color(0, 0, 0, 0.22f * color.A));
        }
        if (OutlineWidth > 0) painter.RoundedRect(r.Inset(-OutlineWidth), radius + OutlineWidth, OutlineColor.WithAlpha(OutlineColor.A * color.A));

        if (GradientBottom is Color bottom && radius <= 0)
        {
            painter.GradientV(r, color, bottom);
            return;
        }
        if (!Raised)
        {
            painter.RoundedRect(r, radius, color);
            return;
        }
        float edge = Math.Clamp(r.Height * 0.1f, 4f, 14f);
        painter.RoundedRect(r, radius, color.Shade(-0.28f));
        painter.RoundedRect(new UIRect(r.X, r.Y, r.Width, r.Height - edge), radius, color.Shade(0.35f));
        painter.RoundedRect(new UIRect(r.X, r.Y + edge * 0.6f, r.Width, r.Height - edge * 1.6f), radius, color);
    }

    private void DrawCircle(UIPainter painter, in UIRect r, Color color)
    {
        var c = r.Center;
        float rad = MathF.Min(r.Width, r.Height) * 0.5f;
        if (DropShadow) painter.Circle(c + new Vector2(2, Math.Clamp(rad * 0.1f, 5f, 14f)), rad, new Color(0, 0, 0, 0.22f * color.A));
        if (OutlineWidth > 0) painter.Circle(c, rad + OutlineWidth, OutlineColor.WithAlpha(OutlineColor.A * color.A));
        if (!Raised) { painter.Circle(c, rad, color); return; }
        float edge = Math.Clamp(rad * 0.12f, 3f, 12f);
        painter.Circle(c, rad, color.Shade(-0.28f));
        painter.Circle(c - new Vector2(0, edge * 0.5f), rad - edge * 0.5f, color.Shade(0.35f));
        painter.Circle(c - new Vector2(0, edge * 0.1f), rad - edge * 0.9f, color);
    }

    private void DrawRadial(UIPainter painter, in UIRect r)
    {
        var c = r.Center;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = RingThickness > 0 ? MathF.Max(0, outer - RingThickness * painter.Scale) : 0;
        if (FillTrackColor is Color track) painter.Ring(c, inner, outer, 0, 360, track);
        if (fillAmount <= 0) return;
        painter.Ring(c, inner, outer, -90f, -90f + 360f * fillAmount, Color);
    }

    public override bool HitTest(Vector2 point, in UIRect rect)
    {
        if (Shape != ImageShape.Circle) return rect.Contains(point);
        float rad = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector2.DistanceSquared(point, rect.Center) <= rad * rad;
    }
}
