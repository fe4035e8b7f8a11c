using Quarzel.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>The distances outlines are drawn from, built on the CPU from a glyph atlas: a square
/// "glyph" must get true round distances (a cheaper metric would square or cut the outline's
/// corners) and a space no cell at all. Image work needs no display.</summary>
public sealed unsafe class OutlineFieldTests
{
    [Fact]
    public void A_square_glyph_gets_euclidean_distances_and_a_space_gets_no_cell()
    {
        var atlas = GenImageColor(64, 64, Color.Blank);
        ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        var px = (byte*)atlas.Data;
        for (int y = 10; y < 30; y++)
            for (int x = 10; x < 30; x++) px[(y * 64 + x) * 2 + 1] = 255;
        var recs = (Rectangle*)MemAlloc((uint)(2 * sizeof(Rectangle)));
        recs[0] = new Rectangle(10, 10, 20, 20);
        recs[1] = new Rectangle(40, 40, 0, 0);
        var font = new Font { BaseSize = 96, GlyphCount = 2, Recs = recs };
        OutlineField field;
        using (var source = OutlineField.Source.Capture(font, atlas)!)
            field = OutlineField.Build(source);
        MemFree(recs);
        UnloadImage(atlas);
        try
        {
            Assert.Equal(24, field.Spread);
            Assert.True(field.TryCell(0, out var cell));
            Assert.Equal((20 + 2 * 24) * 0.5f, cell.Width);
            Assert.False(field.TryCell(1, out _), "a glyph with no ink needs no outline");

            // Field texel (tx, ty) has its centre 2t + 1 atlas pixels into the grown box, whose
            // square starts 24 pixels in: its distance is worked out here from that.
            int cx = (int)cell.X, cy = (int)cell.Y;
            var cases = new (int Tx, int Ty, float Distance, string What)[]
            {
                (17, 17, 0f, "inside"),
                (9, 17, 5f, "5 px left of the side"),
                (17, 24, 5f, "5 px below the side"),
                (6, 17, 11f, "11 px left of the side"),
                (9, 9, 5f * MathF.Sqrt(2), "diagonally off the corner"),
                (6, 9, MathF.Sqrt(11 * 11 + 5 * 5), "off the corner, not on the diagonal"),
                (0, 0, 24f, "at the edge of the grown box"),
            };
            foreach (var (tx, ty, distance, what) in cases)
            {
                float stored = field.At(cx + tx, cy + ty) * 24f / 255f;
                Assert.True(MathF.Abs(stored - distance) <= 0.35f, $"{what}: {stored:F2} px instead of {distance:F2}");
            }
        }
        finally { field.Unload(); }
    }
}
