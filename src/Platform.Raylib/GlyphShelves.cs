using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// A face's glyphs laid out again, tight. raylib packs them in the order asked for, in rows as
/// tall as the face, on a power-of-two atlas sized by a guess: the Latin face left half of its
/// texels empty, and under software GL the texture and its mip levels are process memory. Here
/// the glyphs go tallest first onto shelves as tall as their tallest, on the narrowest
/// power-of-two width that holds them in the fewest texels. Each glyph keeps the place raylib
/// gave it within an 8 x 8 block, so the blocks the smaller levels average hold the same ink:
/// a caption reads the same texels down to an eighth of the face's size, and past that it only
/// no longer picks up a faint trace of whichever glyph raylib had put beside it.
/// </summary>
internal static unsafe class GlyphShelves
{
    /// <summary>Empty texels around every glyph (raylib's padding), so the filter never reaches a neighbour.</summary>
    public const int Padding = 4;
    private const int Block = 8;
    /// <summary>Empty rows at the bottom and columns at the right: the texture repeats, and the
    /// glyphs along the top and left edges read these at the small levels, as they read
    /// raylib's empty margins.</summary>
    public const int Band = 16;
    private const int Patch = 8, PatchMargin = 4;

    private readonly record struct Item(int Glyph, int W, int H, int Rx, int Ry);

    /// <summary>Returns a one-byte coverage atlas of <paramref name="rayAtlas"/>'s glyphs (raylib's
    /// white-and-alpha one, freed here) and moves the face's glyph boxes to match. With
    /// <paramref name="shapesPatch"/> a solid white patch goes in too, where shapes can sample it.</summary>
    public static Image Repack(Font font, Image rayAtlas, bool shapesPatch, out Rectangle? patch)
    {
        patch = null;
        if (rayAtlas.Format != PixelFormat.UncompressedGrayAlpha || rayAtlas.Mipmaps > 1 || rayAtlas.Data == null) return rayAtlas;
        var src = (byte*)rayAtlas.Data;
        int sw = rayAtlas.Width, sh = rayAtlas.Height;
        var boxes = new (int X, int Y, int W, int H)[font.GlyphCount];
        var items = new List<Item>(font.GlyphCount + 2);
        int blankW = 0, blankH = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            int x = Math.Clamp((int)r.X, 0, sw), y = Math.Clamp((int)r.Y, 0, sh);
            var b = boxes[i] = (x, y, Math.Clamp((int)r.Width, 0, sw - x), Math.Clamp((int)r.Height, 0, sh - y));
            if (HasInk(src, sw, b)) items.Add(new Item(i, b.W, b.H, b.X % Block, b.Y % Block));
            else
            {
                // Nothing to copy: every blank glyph (the space, its no-break twin) reads one blank spot.
                blankW = Math.Max(blankW, (int)r.Width);
                blankH = Math.Max(blankH, (int)r.Height);
            }
        }
        const int blank = -1, white = -2;
        if (blankW > 0 && blankH > 0) items.Add(new Item(blank, blankW, blankH, 0, 0));
        if (shapesPatch) items.Add(new Item(white, Patch + 2 * PatchMargin, Patch + 2 * PatchMargin, 0, 0));
        // Tallest first; the glyph order breaks ties, so the same face always lands the same way.
        items.Sort((a, b) => a.H != b.H ? b.H.CompareTo(a.H) : a.W != b.W ? b.W.CompareTo(a.W) : a.Glyph.CompareTo(b.Glyph));

        int widest = Band;
        foreach (var it in items) widest = Math.Max(widest, it.W + 2 * Padding + Block + Band);
        int width = 0, height = 0;
        for (int w = 64; w <= 8192; w *= 2)
        {
            if (w < widest) continue;
            int h = Place(items, w, null);
            if (width == 0 || (long)w * h < (long)width * height) (width, height) = (w, h);
        }
        if (width == 0) return rayAtlas;
        var at = new (int X, int Y)[items.Count];
        Place(items, width, at);

        var dst = (byte*)MemAlloc((uint)(width * height));
        if (dst == null) return rayAtlas;
        new Span<byte>(dst, width * height).Clear();
        (int X, int Y) blankAt = (0, 0);
        var placed = new bool[font.GlyphCount];
        for (int k = 0; k < items.Count; k++)
        {
            var it = items[k];
            if (it.Glyph == blank) { blankAt = at[k]; continue; }
            if (it.Glyph == white)
            {
                for (int y = 0; y < Patch; y++)
                    new Span<byte>(dst + (long)(at[k].Y + PatchMargin + y) * width + at[k].X + PatchMargin, Patch).Fill(255);
                patch = new Rectangle(at[k].X + PatchMargin + Patch / 2 - 1, at[k].Y + PatchMargin + Patch / 2 - 1, 2, 2);
                continue;
            }
            var b = boxes[it.Glyph];
            for (int y = 0; y < b.H; y++)
            {
                byte* from = src + ((long)(b.Y + y) * sw + b.X) * 2 + 1;
                byte* to = dst + (long)(at[k].Y + y) * width + at[k].X;
                for (int x = 0; x < b.W; x++) to[x] = from[2 * x];
            }
            font.Recs[it.Glyph].X = at[k].X;
            font.Recs[it.Glyph].Y = at[k].Y;
            placed[it.Glyph] = true;
        }
        for (int i = 0; i < font.GlyphCount; i++)
            if (!placed[i])
            {
                font.Recs[i].X = blankAt.X;
                font.Recs[i].Y = blankAt.Y;
            }
        UnloadImage(rayAtlas);
        return new Image { Data = dst, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Shelves across <paramref name="width"/>; the atlas height they need, and where each item goes.</summary>
    private static int Place(List<Item> items, int width, (int X, int Y)[]? at)
    {
        int x = 0, shelf = 0, shelfHeight = 0;
        for (int k = 0; k < items.Count; k++)
        {
            var it = items[k];
            int px = Aligned(x + Padding, it.Rx);
            if (px + it.W + Padding > width - Band && x > 0)
            {
                shelf += shelfHeight;
                x = shelfHeight = 0;
                px = Aligned(Padding, it.Rx);
            }
            int py = Aligned(shelf + Padding, it.Ry);
            if (at != null) at[k] = (px, py);
            x = px + it.W + Padding;
            shelfHeight = Math.Max(shelfHeight, py + it.H + Padding - shelf);
        }
        // Whole blocks of the band's height, so the levels that matter halve evenly.
        return (shelf + shelfHeight + Band + Band - 1) / Band * Band;
    }

    /// <summary>The first position from <paramref name="from"/> on that lies <paramref name="residue"/> into an 8-texel block.</summary>
    private static int Aligned(int from, int residue) => from + ((residue - from % Block) % Block + Block) % Block;

    private static bool HasInk(byte* src, int width, (int X, int Y, int W, int H) b)
    {
        for (int y = 0; y < b.H; y++)
            for (int x = 0; x < b.W; x++)
                if (src[((long)(b.Y + y) * width + b.X + x) * 2 + 1] != 0) return true;
        return false;
    }
}
