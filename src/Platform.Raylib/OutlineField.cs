using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// How far each point around a face's glyphs lies from the nearest glyph edge, one texture per
/// face. An outlined caption draws its outline once from it (every glyph's box grown by the
/// spread, coverage worked out by <see cref="OutlineShader"/> for the radius at hand) instead of
/// stamping the text in the outline colour all round: two passes over the pixels instead of nine
/// or seventeen, and a true round outline at any window size.
/// The field is stored at half the glyph atlas's resolution: distances change smoothly, and a
/// field texel is still about a screen pixel on the largest captions.
/// </summary>
internal sealed unsafe class OutlineField
{
    /// <summary>Field texels per glyph atlas pixel.</summary>
    public const float Resolution = 0.5f;
    private const int Sub = 2; // atlas pixels per field texel, each way
    private const int Gap = 2; // empty texels between cells, so bilinear reads never reach a neighbour

    private byte* pixels; // until upload
    // The source whose spare bytes hold the pixels, freed with them; null when they have their own memory.
    private Source? host;
    private readonly Rectangle[] cells;
    private Texture2D texture;

    private OutlineField(int spread, Rectangle[] cells, byte* pixels, Source? host, int width, int height)
    {
        this.host = host;
        Spread = spread;
        this.cells = cells;
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>Atlas pixels beyond a glyph's box that the field covers: the widest outline it can draw.</summary>
    public int Spread { get; }
    public int Width { get; }
    public int Height { get; }
    public Texture2D Texture => texture;
    public bool Uploaded => texture.Id != 0;

    /// <summary>Where glyph <paramref name="index"/>'s grown box lies in the field texture;
    /// false for a glyph with nothing to outline (a space).</summary>
    public bool TryCell(int index, out Rectangle cell)
    {
        cell = (uint)index < (uint)cells.Length ? cells[index] : default;
        return cell.Width > 0;
    }

    /// <summary>The stored distance (0 on and inside a glyph, 255 at the spread or beyond) at a
    /// field texel, for tests and tools; only before upload.</summary>
    public byte At(int x, int y) => pixels == null ? throw new InvalidOperationException("The field is on the GPU") : pixels[y * Width + x];

    /// <summary>What the field is built from: a face's atlas (level 0 of it) and its glyph boxes.
    /// The atlas is the one the face itself was uploaded from; once the outline work owns it,
    /// the work frees it, so no copy is made and the memory goes back when the field is done.</summary>
    public sealed class Source : IDisposable
    {
        private Image atlas;
        private int bpp, alphaAt;
        private bool owned;
        internal (int X, int Y, int W, int H)[] Glyphs = [];
        internal int Spread;

        internal bool Readable => atlas.Data != null;

        internal byte Coverage(int glyph, int x, int y)
        {
            var g = Glyphs[glyph];
            return ((byte*)atlas.Data)[((long)(g.Y + y) * atlas.Width + g.X + x) * bpp + alphaAt];
        }

        /// <summary>The atlas's bytes past level 0 (its mip levels), when owned and at least this many.</summary>
        internal byte* Spare(long bytes)
        {
            if (!owned || atlas.Data == null) return null;
            long level0 = (long)atlas.Width * atlas.Height * bpp, total = 0;
            for (int i = 0, w = atlas.Width, h = atlas.Height; i < Math.Max(1, atlas.Mipmaps); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                total += (long)w * h * bpp;
            return total - level0 >= bytes ? (byte*)atlas.Data + level0 : null;
        }

        /// <summary>From here on the atlas is freed with the source (call when the face no longer
        /// needs it); it may have been swapped for the same glyphs in another layout since.</summary>
        public void TakeOwnership(Image final)
        {
            if (!Layout(final.Format, out bpp, out alphaAt) || final.Data == null)
            {
                // Nothing to read coverage from: the build refuses it and outlines stay stamped.
                UnloadImage(final);
                atlas = default;
                return;
            }
            atlas = final;
            owned = true;
        }

        private static bool Layout(PixelFormat format, out int bpp, out int alphaAt)
        {
            switch (format)
            {
                case PixelFormat.UncompressedGrayAlpha: bpp = 2; alphaAt = 1; return true;
                case PixelFormat.UncompressedR8G8B8A8: bpp = 4; alphaAt = 3; return true;
                case PixelFormat.UncompressedGrayscale: bpp = 1; alphaAt = 0; return true;
                default: bpp = alphaAt = 0; return false;
            }
        }

        public void Dispose()
        {
            if (owned && atlas.Data != null) UnloadImage(atlas);
            atlas = default;
            owned = false;
        }

        /// <summary>Reads the atlas in place (borrowed until <see cref="TakeOwnership"/>); null when
        /// its format holds no coverage.</summary>
        public static Source? Capture(Font font, Image atlas)
        {
            if (!Layout(atlas.Format, out int bpp, out int alphaAt) || atlas.Data == null || font.GlyphCount <= 0) return null;
            int w = atlas.Width, h = atlas.Height;
            var glyphs = new (int X, int Y, int W, int H)[font.GlyphCount];
            for (int i = 0; i < glyphs.Length; i++)
            {
                var r = font.Recs[i];
                int x0 = Math.Clamp((int)r.X, 0, w), y0 = Math.Clamp((int)r.Y, 0, h);
                glyphs[i] = (x0, y0, Math.Clamp((int)r.Width, 0, w - x0), Math.Clamp((int)r.Height, 0, h - y0));
            }
            // A quarter of the face's size covers the widest outline the game gives a caption,
            // best-fit shrinking included; anything wider falls back to stamping.
            return new Source { atlas = atlas, bpp = bpp, alphaAt = alphaAt, Glyphs = glyphs, Spread = (int)MathF.Ceiling(font.BaseSize * 0.25f) };
        }
    }

    /// <summary>Lays the grown glyph boxes out in rows and fills each with its distances.</summary>
    public static OutlineField Build(Source source)
    {
        if (!source.Readable) throw new InvalidOperationException("the atlas is gone");
        int n = source.Glyphs.Length, spread = source.Spread;
        var sizes = new (int W, int H)[n];
        long area = 0;
        for (int i = 0; i < n; i++)
        {
            var g = source.Glyphs[i];
            if (g.W <= 0 || g.H <= 0 || !HasInk(source, i)) continue;
            sizes[i] = (Cells(g.W + 2 * spread), Cells(g.H + 2 * spread));
            area += (long)(sizes[i].W + Gap) * (sizes[i].H + Gap);
        }
        // Tallest first, in rows across a width near the square root of the whole.
        var order = Enumerable.Range(0, n).Where(i => sizes[i].W > 0).OrderByDescending(i => sizes[i].H).ToArray();
        int width = Math.Max(64, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        foreach (int i in order) width = Math.Max(width, sizes[i].W + 2 * Gap);
        var at = new (int X, int Y)[n];
        int x = Gap, y = Gap, rowH = 0;
        foreach (int i in order)
        {
            if (x + sizes[i].W + Gap > width) { x = Gap; y += rowH + Gap; rowH = 0; }
            at[i] = (x, y);
            x += sizes[i].W + Gap;
            rowH = Math.Max(rowH, sizes[i].H);
        }
        int height = Math.Max(1, y + rowH + Gap);

        // Past level 0 the atlas holds its mip levels, already on the GPU: the field goes there
        // when it fits. A buffer of its own would come from the C heap, which keeps it for good.
        var pixels = source.Spare((long)width * height);
        bool borrowed = pixels != null;
        if (!borrowed) pixels = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height);
        new Span<byte>(pixels, width * height).Fill(255);
        var cells = new Rectangle[n];
        var work = new Scratch();
        foreach (int i in order)
        {
            var g = source.Glyphs[i];
            Fill(source, i, spread, pixels, width, at[i].X, at[i].Y, sizes[i].W, sizes[i].H, work);
            cells[i] = new Rectangle(at[i].X, at[i].Y, (g.W + 2 * spread) * Resolution, (g.H + 2 * spread) * Resolution);
        }
        return new OutlineField(spread, cells, pixels, borrowed ? source : null, width, height);
    }

    private static int Cells(int atlasPixels) => (atlasPixels + Sub - 1) / Sub;

    private static bool HasInk(Source s, int glyph)
    {
        var g = s.Glyphs[glyph];
        for (int y = 0; y < g.H; y++)
            for (int x = 0; x < g.W; x++)
                if (s.Coverage(glyph, x, y) >= 128) return true;
        return false;
    }

    private sealed class Scratch
    {
        public float[] Grid = [];
        public float[] Line = [];
        public float[] Out = [];
        public float[] Z = [];
        public int[] V = [];

        public void Ensure(int cells, int longest)
        {
            if (Grid.Length < cells) Grid = new float[cells];
            if (Line.Length < longest)
            {
                Line = new float[longest];
                Out = new float[longest];
                Z = new float[longest + 1];
                V = new int[longest];
            }
        }
    }

    private const float Far = 1e20f;

    /// <summary>
    /// The exact Euclidean distance from every atlas pixel of the grown box to the nearest pixel
    /// at least half covered (Felzenszwalb and Huttenlocher's two passes of lower envelopes), less
    /// half a pixel for where the edge runs between the two, then averaged down to field texels.
    /// </summary>
    private static void Fill(Source s, int glyph, int spread, byte* field, int fieldWidth,
        int fx, int fy, int fw, int fh, Scratch work)
    {
        var g = s.Glyphs[glyph];
        int gw = fw * Sub, gh = fh * Sub;
        work.Ensure(gw * gh, Math.Max(gw, gh));
        var grid = work.Grid;
        for (int y = 0; y < gh; y++)
        {
            bool inRows = y >= spread && y < spread + g.H;
            for (int x = 0; x < gw; x++)
            {
                bool ink = inRows && x >= spread && x < spread + g.W && s.Coverage(glyph, x - spread, y - spread) >= 128;
                grid[y * gw + x] = ink ? 0 : Far;
            }
        }
        // Columns, then rows, each a one-dimensional squared distance transform.
        for (int x = 0; x < gw; x++)
        {
            for (int y = 0; y < gh; y++) work.Line[y] = grid[y * gw + x];
            Transform(work.Line, gh, work.Out, work.V, work.Z);
            for (int y = 0; y < gh; y++) grid[y * gw + x] = work.Out[y];
        }
        for (int y = 0; y < gh; y++)
        {
            Array.Copy(grid, y * gw, work.Line, 0, gw);
            Transform(work.Line, gw, work.Out, work.V, work.Z);
            Array.Copy(work.Out, 0, grid, y * gw, gw);
        }
        float toByte = 255f / spread;
        for (int ty = 0; ty < fh; ty++)
        {
            for (int tx = 0; tx < fw; tx++)
            {
                float sum = 0;
                for (int sy = 0; sy < Sub; sy++)
                    for (int sx = 0; sx < Sub; sx++)
                        sum += MathF.Max(0, MathF.Sqrt(grid[(ty * Sub + sy) * gw + tx * Sub + sx]) - 0.5f);
                float d = sum / (Sub * Sub);
                field[(fy + ty) * fieldWidth + fx + tx] = (byte)MathF.Min(255, MathF.Round(d * toByte));
            }
        }
    }

    /// <summary>d[q] = min over p of (q - p)^2 + f[p], in one pass over the parabolas' lower envelope.</summary>
    private static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (float)(q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at p and q cross.</summary>
    private static float Meet(float[] f, int q, int p) => ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * (q - p));

    /// <summary>Hands the field to the GPU (on the thread that owns the GL context) and lets the
    /// CPU copy go.</summary>
    public void Upload()
    {
        if (Uploaded || pixels == null) return;
        var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        texture = LoadTextureFromImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        FreePixels();
    }

    public void Unload()
    {
        if (Uploaded) UnloadTexture(texture);
        texture = default;
        FreePixels();
    }

    /// <summary>Whether the field lives in its source's atlas, which must then stay until the upload.</summary>
    public bool LivesInSource => host != null;

    private void FreePixels()
    {
        if (host != null) host.Dispose();
        else if (pixels != null) NativeMemory.Free(pixels);
        host = null;
        pixels = null;
    }
}
