using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>
/// Where the 1080x1920 reference canvas sits inside a window of any shape: scaled uniformly to
/// fit and centred, with bars on the two sides that are too long.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(float scale, float offsetX, float offsetY)
    {
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float Width => Camera.ReferenceWidth * Scale;
    public float Height => Camera.ReferenceHeight * Scale;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        // A minimised window reports 0x0; keep a tiny positive scale so conversions stay finite.
        windowWidth = MathF.Max(windowWidth, 1f);
        windowHeight = MathF.Max(windowHeight, 1f);
        float scale = MathF.Min(windowWidth / Camera.ReferenceWidth, windowHeight / Camera.ReferenceHeight);
        return new Letterbox(scale, (windowWidth - Camera.ReferenceWidth * scale) * 0.5f, (windowHeight - Camera.ReferenceHeight * scale) * 0.5f);
    }

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);
}
