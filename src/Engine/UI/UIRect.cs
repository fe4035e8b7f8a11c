/*
 * Does the rectangle arithmetic for hit tests, visibility checks and nested clips; being
 * immutable, it hands back a new value from each operation.
 */
using System.Numerics;

namespace Quarzel.Engine.UI;

/// <summary>An axis-aligned rectangle on the canvas, in reference pixels with y pointing down.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public static readonly UIRect Screen = new(0, 0, Rendering.Camera.ReferenceWidth, Rendering.Camera.ReferenceHeight);

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, whereas Contains
    /// counts a point on the edge as inside.
    /// </summary>
    public bool Overlaps(in UIRect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;

    public UIRect Intersect(in UIRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // The clamp gives rectangles that do not meet a zero size instead of a negative one: x
        // spans 0 to 10 and 20 to 30 give x0 = 20, x1 = 10 and width 0, which UIPainter.IsVisible
        // rejects.
        return new UIRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public UIRect Inset(float amount) => new(X + amount, Y + amount, Width - 2 * amount, Height - 2 * amount);

    /// <summary>The point at a normalised position inside the rect: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
