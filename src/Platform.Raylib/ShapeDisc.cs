using System.Numerics;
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
    /// quads: three bands and four corners cut from the disc's quarters.</summary>
    public static bool RoundedRect(Rectangle r, float roundness, RColor color)
    {
        if (!Ready || roundness <= 0 || r.Width < 1 || r.Height < 1) return false;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f * MathF.Min(roundness, 1f);
        if (radius > MaxRadius) return false;
        if (radius <= 0) return false;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        float ix0 = x0 + radius, iy0 = y0 + radius, ix1 = x1 - radius, iy1 = y1 - radius;
        const float m = 0.5f;
        BeginQuads(color);
        // The middle band runs the full height; the side bands fill between the corners.
        Corners(ix0, y0, ix1, y1, m, m, m, m);
        Corners(x0, iy0, ix0, iy1, m, m, m, m);
        Corners(ix1, iy0, x1, iy1, m, m, m, m);
        Corners(x0, y0, ix0, iy0, 0, 0, m, m);
        Corners(ix1, y0, x1, iy0, m, 0, 1, m);
        Corners(x0, iy1, ix0, y1, 0, m, m, 1);
        Corners(ix1, iy1, x1, y1, m, m, 1, 1);
        EndQuads();
        return true;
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

    // Top left, bottom left, bottom right, top right: raylib's own order (front facing, y down).
    private static void Corners(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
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
