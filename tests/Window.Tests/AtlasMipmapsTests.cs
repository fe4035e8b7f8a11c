/*
 * Checks the mip chains built for glyph atlases byte by byte, in plain memory. One test compares
 * AtlasMipmaps.WithMipLevels with a slow chain from LevelsByHand; the other sends an atlas through
 * the one-byte coverage form and back, and expects the picture that the two-byte atlas gives
 * directly. Both read the levels as one block, largest first with no gaps, so a wrong size at one
 * level shifts everything after it.
 */
using Quarzel.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>The glyph atlases get their smaller levels on the CPU before the window opens; a
/// wrong layout or filter would blur or scramble every small caption. Image work needs no display.</summary>
public sealed class AtlasMipmapsTests
{
    [Theory]
    // width, height, expected levels: a wide atlas keeps halving its width once its height is 1.
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(2048, 1024, 12)]
    public void Every_level_down_to_one_texel_is_the_mean_of_the_two_by_two_above_it(int width, int height, int levels)
    {
        var source = GenImageColor(width, height, Color.Blank);
        ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        unsafe
        {
            var px = (byte*)source.Data;
            for (int i = 0; i < width * height; i++)
            {
                // The two channels follow different patterns, so swapping or mixing them shows.
                // Texel 7 gets 259 % 256 = 3 for gray and 255 - 77 = 178 for alpha.
                px[2 * i] = (byte)(i * 37 % 256);
                px[2 * i + 1] = (byte)(255 - i * 11 % 256);
            }
        }
        // Worked out before WithMipLevels gets the source, since from then on the test reads and
        // unloads only the returned image.
        var expected = LevelsByHand(source);

        var image = AtlasMipmaps.WithMipLevels(source);
        try
        {
            // The full-size level counts too: 8x2, 4x1, 2x1, 1x1 makes 4.
            Assert.Equal(levels, image.Mipmaps);
            Assert.Equal(levels, expected.Count);
            unsafe
            {
                var data = (byte*)image.Data;
                long at = 0;
                for (int level = 0; level < levels; level++)
                {
                    var want = expected[level];
                    for (int i = 0; i < want.Length; i++)
                        Assert.True(data[at + i] == want[i], $"level {level}, byte {i}: {data[at + i]} instead of {want[i]}");
                    // For the 4x4 case the levels take 32, 8 and 2 bytes, so they start at 0, 32
                    // and 40.
                    at += want.Length;
                }
            }
        }
        finally { UnloadImage(image); }
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(64, 16)]
    public void A_coverage_atlas_expanded_back_is_raylibs_white_and_alpha_atlas_at_every_level(int width, int height)
    {
        // raylib lays glyphs out as white with the coverage in alpha; the one-byte atlas must
        // carry exactly that picture down the whole mip chain, or small captions would shift.
        Image TwoByteAtlas()
        {
            var image = GenImageColor(width, height, Color.Blank);
            ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            unsafe
            {
                var px = (byte*)image.Data;
                for (int i = 0; i < width * height; i++)
                {
                    // Gray stays at 255 because the coverage form drops it and the way back can
                    // only put white there.
                    px[2 * i] = 255;
                    px[2 * i + 1] = (byte)(i * 53 % 256);
                }
            }
            return image;
        }
        // The atlas is built afresh for each path, so neither works on pixels the other has
        // handled.
        var expected = AtlasMipmaps.WithMipLevels(TwoByteAtlas());
        var coverage = AtlasMipmaps.WithMipLevels(RaylibFonts.CoverageOnly(TwoByteAtlas()));
        var expanded = RaylibFonts.WhiteWithCoverage(coverage);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, expanded.Format);
            Assert.Equal(expected.Mipmaps, expanded.Mipmaps);
            unsafe
            {
                long bytes = 0;
                // Adds up two bytes per texel over the chain; 8x8 gives 128 + 32 + 8 + 2 = 170.
                for (int level = 0, w = width, h = height; level < expected.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                    bytes += 2L * w * h;
                var want = new ReadOnlySpan<byte>(expected.Data, (int)bytes);
                var got = new ReadOnlySpan<byte>(expanded.Data, (int)bytes);
                int first = want.CommonPrefixLength(got);
                // The prefix is as long as the whole only when every byte matches. The message is
                // built even on success, when first is one past the end, so the length checks keep
                // it from indexing out of range.
                Assert.True(first == want.Length, $"byte {first} differs: {(first < got.Length ? got[first] : 0)} instead of {(first < want.Length ? want[first] : 0)}");
            }
        }
        finally
        {
            UnloadImage(expected);
            UnloadImage(expanded);
        }
    }

    /// <summary>The chain worked out plainly, one level from the last, averaging with rounding.</summary>
    private static unsafe List<byte[]> LevelsByHand(Image source)
    {
        int w = source.Width, h = source.Height;
        var level = new ReadOnlySpan<byte>(source.Data, w * h * 2).ToArray();
        var chain = new List<byte[]> { level };
        while (w > 1 || h > 1)
        {
            // A side that has reached 1 stays there while the other goes on halving.
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * 2];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = 0;
                        foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
                        {
                            // Clamping repeats the last row or column when a side is 1. Going from
                            // 4x1 to 2x1, each of the two texels counts twice, so 10 and 13 sum to
                            // 46.
                            int sx = Math.Min(2 * x + dx, w - 1), sy = Math.Min(2 * y + dy, h - 1);
                            sum += level[(sy * w + sx) * 2 + c];
                        }
                        // Adding 2 rounds halves up: 46 becomes 48 / 4 = 12 for a mean of 11.5.
                        // The largest sum, 1020, still gives 255.
                        next[(y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
            chain.Add(next);
            // The next level averages these rounded bytes, not the source, so rounding carries
            // down the chain.
            level = next;
            w = nw;
            h = nh;
        }
        return chain;
    }
}
