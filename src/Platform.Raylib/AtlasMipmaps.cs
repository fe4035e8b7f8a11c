using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// The smaller levels of a glyph atlas, each texel the mean of the 2x2 above it - the box filter
/// the GL driver's own mipmap generation applies to a power-of-two texture. Computed on the CPU
/// so it can run before the window exists; under software GL the driver's pass cost more than a
/// hundred milliseconds of start-up.
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>Returns an image holding level 0 followed by every smaller level down to 1x1,
    /// in raylib's layout (what LoadTextureFromImage uploads level by level); the input is freed.</summary>
    public static Image WithMipLevels(Image source)
    {
        int bpp = source.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0 || source.Mipmaps > 1) return source;
        int levels = 1;
        long total = (long)source.Width * source.Height * bpp;
        for (int w = source.Width, h = source.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * bpp;
        }
        var data = (byte*)MemAlloc((uint)total);
        if (data == null) return source;
        long level0 = (long)source.Width * source.Height * bpp;
        Buffer.MemoryCopy(source.Data, data, total, level0);
        byte* above = data, next = data + level0;
        for (int w = source.Width, h = source.Height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(above, w, h, next, nw, nh, bpp);
            above = next;
            next += (long)nw * nh * bpp;
            w = nw;
            h = nh;
        }
        var result = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = source.Format };
        UnloadImage(source);
        return result;
    }

    private static void Halve(byte* src, int w, int h, byte* dst, int nw, int nh, int bpp)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            byte* row0 = src + (long)y0 * w * bpp, row1 = src + (long)y1 * w * bpp;
            byte* outRow = dst + (long)y * nw * bpp;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1) * bpp, x1 = Math.Min(2 * x + 1, w - 1) * bpp;
                for (int c = 0; c < bpp; c++)
                    outRow[x * bpp + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }
}
