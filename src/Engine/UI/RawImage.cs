using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.UI;

/// <summary>A picture of pixels (a downloaded creative, a video frame) filling the widget's
/// rectangle, tinted by its colour. Without a picture it draws nothing.</summary>
public sealed class RawImage : Graphic
{
    public Picture? Texture { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var picture = Texture;
        if (picture == null) return;
        var color = Color;
        if (color.A <= 0) return;
        var r = rect;
        if (PreserveAspect && picture.Width > 0 && picture.Height > 0)
        {
            float scale = MathF.Min(rect.Width / picture.Width, rect.Height / picture.Height);
            float w = picture.Width * scale, h = picture.Height * scale;
            r = new UIRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        painter.Picture(r, picture, color);
    }
}
