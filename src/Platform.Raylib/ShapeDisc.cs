using System.Numerics;
using Quarzel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// raylib's shapes texture made a solid disc: its middle is the white patch every other shape
/// samples, and a circle, an ellipse or a rounded corner becomes one quad over the disc (or a
/// quarter of it) instead of a fan of thin triangles. A software rasteriser shades in 4x4
/// blocks, and every sliver of a fan pays for each block it touches: the lobby's stick-figure
/// hero alone is some seventy circles. Sampled nearest, the disc cuts pixels in or out at their
/// centres as the fans did, only rounder; beyond the disc's own size a fan is drawn instead, so
/// a big circle never shows the texels.
/// </summary>
internal static unsafe class ShapeDisc
{
    // rlgl's quads mode (GL_QUADS), the one raylib's shapes draw in.
    public const int QuadsMode = 0x0007;
    public const int Size = 256;
    /// <summary>The largest on-screen radius the disc stands for texel by texel.</summary>
    public const float MaxRadius = Size / 2f;
    private const int PatchSize = 32;

    private static Texture2D texture;

    public static bool Ready => texture.Id != 0;

    /// <summary>Builds the disc and makes it the shapes texture; false (and raylib's own white
    /// texel stays) if GL refuses it.</summary>
    public static bool Install()
    {
        if (Ready) return true;
        var pixels = (byte*)MemAlloc((uint)(Size * Size));
        float centre = Size / 2f, r2 = centre * centre;
        for (int y = 0; y < Size; y++)
        {
            float dy = y + 0.5f - centre;
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - centre;
                pixels[y * Size + x] = dx * dx + dy * dy <= r2 ? (byte)255 : (byte)0;
            }
        }
        var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var loaded = LoadTextureFromImage(image);
        if (loaded.Id == 0 || !CoverageSwizzle.Apply(loaded.Id))
        {
            // Without the swizzle a grey disc would tint every shape: it goes up as white and
            // alpha, as the glyph atlases do then.
            if (loaded.Id != 0) UnloadTexture(loaded);
            image = RaylibFonts.WhiteWithCoverage(image);
            loaded = LoadTextureFromImage(image);
        }
        UnloadImage(image);
        if (loaded.Id == 0) return false;
        SetTextureFilter(loaded, TextureFilter.Point);
        SetTextureWrap(loaded, TextureWrap.Clamp);
        texture = loaded;
        SetShapesTexture(texture, new Rectangle((Size - PatchSize) / 2f, (Size - PatchSize) / 2f, PatchSize, PatchSize));
        return true;
    }

    public static void Unload()
    {
        if (!Ready) return;
        if (GetShapesTexture().Id == texture.Id) SetShapesTexture(default, default);
        UnloadTexture(texture);
        texture = default;
    }

    /// <summary>An ellipse (a circle when the radii match) as one quad; false when it is too big
    /// for the disc or the disc is not there, and the caller draws its fan.</summary>
    public static bool Ellipse(Vector2 centre, float rx, float ry, RColor color)
    {
        if (!Ready || rx > MaxRadius || ry > MaxRadius) return false;
        if (!(rx > 0) || !(ry > 0)) return true;
        Quad(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry, 0, 0, 1, 1, color);
        return true;
    }

    /// <summary>raylib's rounded rectangle (the same radius from the same roundness) as seven
    /// quads: three bands and four corners cut from the disc's quarters. The bands leave out
    /// <paramref name="hidden"/>, a part that an opaque shape drawn later covers anyway.</summary>
    public static bool RoundedRect(Rectangle r, float roundness, RColor color, in Hole hidden = default)
    {
        if (!TryRounded(r, roundness, out var g)) return false;
        const float m = 0.5f;
        BeginQuads(color);
        // The middle band runs the full height; the side bands fill between the corners.
        Band(g.IX0, g.Y0, g.IX1, g.Y1, hidden);
        Band(g.X0, g.IY0, g.IX0, g.IY1, hidden);
        Band(g.IX1, g.IY0, g.X1, g.IY1, hidden);
        Corners(g.X0, g.Y0, g.IX0, g.IY0, 0, 0, m, m);
        Corners(g.IX1, g.Y0, g.X1, g.IY0, m, 0, 1, m);
        Corners(g.X0, g.IY1, g.IX0, g.Y1, 0, m, m, 1);
        Corners(g.IX1, g.IY1, g.X1, g.Y1, m, m, 1, 1);
        EndQuads();
        return true;
    }

    /// <summary>An unrotated rectangle with the same edges raylib gives it, less a hidden part;
    /// false when the disc is not there to draw it.</summary>
    public static bool Rect(Rectangle r, RColor color, in Hole hidden)
    {
        if (!Ready) return false;
        BeginQuads(color);
        Band(r.X, r.Y, r.X + r.Width, r.Y + r.Height, hidden);
        EndQuads();
        return true;
    }

    /// <summary>Where <see cref="RoundedRect"/> puts a rounded rectangle's bands and corners;
    /// false when it would not draw it here.</summary>
    public static bool TryRounded(Rectangle r, float roundness, out Rounded g)
    {
        g = default;
        if (!Ready || roundness <= 0 || r.Width < 1 || r.Height < 1) return false;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f * MathF.Min(roundness, 1f);
        if (radius > MaxRadius || radius <= 0) return false;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        g = new Rounded(x0, y0, x1, y1, x0 + radius, y0 + radius, x1 - radius, y1 - radius);
        return true;
    }

    /// <summary>A rounded rectangle's outer edges and the inner edges where its corners end.</summary>
    public readonly record struct Rounded(float X0, float Y0, float X1, float Y1, float IX0, float IY0, float IX1, float IY1)
    {
        /// <summary>The bigger of its two solid arms (full width between the corners' rows, or
        /// full height between their columns), with the very edges its own quads have.</summary>
        public Hole SolidArm(in Rectangle near)
        {
            var across = new Hole(X0, IY0, X1, IY1);
            var down = new Hole(IX0, Y0, IX1, Y1);
            return across.OverlapArea(near) >= down.OverlapArea(near) ? across : down;
        }
    }

    /// <summary>An axis-aligned part of the window, edges exactly as some quad has them.</summary>
    public readonly record struct Hole(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => !(X1 > X0 && Y1 > Y0);

        public float OverlapArea(in Rectangle r)
        {
            if (IsEmpty) return 0;
            float w = MathF.Min(X1, r.X + r.Width) - MathF.Max(X0, r.X);
            float h = MathF.Min(Y1, r.Y + r.Height) - MathF.Max(Y0, r.Y);
            return w > 0 && h > 0 ? w * h : 0;
        }
    }

    // A band of the white patch, less the hidden part: at most four quads around it. Every edge
    // is one of the band's or the hole's own values, so the pieces cover exactly the pixels the
    // whole band would, bar those the later shape paints over.
    private static void Band(float x0, float y0, float x1, float y1, in Hole h)
    {
        const float m = 0.5f;
        if (h.IsEmpty || h.X0 >= x1 || h.X1 <= x0 || h.Y0 >= y1 || h.Y1 <= y0)
        {
            Corners(x0, y0, x1, y1, m, m, m, m);
            return;
        }
        float hx0 = MathF.Max(x0, h.X0), hx1 = MathF.Min(x1, h.X1);
        float hy0 = MathF.Max(y0, h.Y0), hy1 = MathF.Min(y1, h.Y1);
        Corners(x0, y0, x1, hy0, m, m, m, m);
        Corners(x0, hy1, x1, y1, m, m, m, m);
        Corners(x0, hy0, hx0, hy1, m, m, m, m);
        Corners(hx1, hy0, x1, hy1, m, m, m, m);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor color)
    {
        BeginQuads(color);
        Corners(x0, y0, x1, y1, u0, v0, u1, v1);
        EndQuads();
    }

    private static void BeginQuads(RColor color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool bounded;
    private static float visibleX0, visibleY0, visibleX1, visibleY1;

    /// <summary>Only this part of the window is being painted (a dirty rectangle under its
    /// scissor), or all of it (null): the pieces of a shape wholly outside are not sent at all.
    /// A software rasteriser sets up every triangle it is given, even those the scissor then
    /// throws away.</summary>
    public static void Within(PixelRect? area)
    {
        bounded = area.HasValue;
        if (area is { } a) (visibleX0, visibleY0, visibleX1, visibleY1) = (a.X0, a.Y0, a.X1, a.Y1);
    }

    // Top left, bottom left, bottom right, top right: raylib's own order (front facing, y down).
    private static void Corners(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // Pixels are in where their centres are: a quad ending at or before the area's first
        // pixel edge, or starting at or after its last, lights none of its pixels.
        if (bounded && (x1 <= visibleX0 || x0 >= visibleX1 || y1 <= visibleY0 || y0 >= visibleY1)) return;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }
}
