using Quarzel.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>The glyphs are laid out again, tighter than raylib lays them. A glyph copied from the
/// wrong place would draw another's ink; one moved to another spot within its 8 x 8 block would
/// soften every small caption; two too close would bleed into each other, and the shapes patch on
/// a glyph would show its ink in every box. Rasterising needs no display.</summary>
public sealed class GlyphShelvesTests
{
    [Fact]
    public unsafe void The_shipped_faces_keep_raylibs_ink_apart_and_in_place_within_its_blocks_in_fewer_texels()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        string fontsDir = Path.Combine(assets, "fonts");
        using var fonts = RaylibFonts.Prepare(fontsDir, [assets]);
        Assert.True(fonts.HasLatin && fonts.HasCjk);
        Assert.True(fonts.TryGlyph('收', out var cjk, out _));
        foreach (var (file, font) in new[] { (RaylibFonts.LatinFile, fonts.Latin), (RaylibFonts.CjkFile, cjk) })
        {
            var atlas = fonts.PreparedAtlasOf(font);
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            var mine = (byte*)atlas.Data;
            var rayAtlas = RaylibsLayout(Path.Combine(fontsDir, file), font, out var rayRecs, out var glyphs);
            try
            {
                var ray = (byte*)rayAtlas.Data;
                // raylib left over half of each face's atlas empty.
                Assert.True((long)atlas.Width * atlas.Height * 4 < (long)rayAtlas.Width * rayAtlas.Height * 3,
                    $"{file}: {atlas.Width}x{atlas.Height} is not under three quarters of raylib's {rayAtlas.Width}x{rayAtlas.Height}");
                var inked = new List<Rectangle>();
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var r = font.Recs[i];
                    var o = rayRecs[i];
                    string name = $"{file} U+{font.Glyphs[i].Value:X4}";
                    Assert.True((r.Width, r.Height) == (o.Width, o.Height), $"{name} changed size");
                    int x = (int)r.X, y = (int)r.Y, ox = (int)o.X, oy = (int)o.Y, w = (int)r.Width, h = (int)r.Height;
                    // A glyph with no box (the CJK face has no '?' of its own) draws nothing wherever it points.
                    if (w == 0 || h == 0) continue;
                    Assert.True(x >= GlyphShelves.Padding && y >= GlyphShelves.Padding
                        && x + w + GlyphShelves.Padding <= atlas.Width - GlyphShelves.Band && y + h + GlyphShelves.Padding <= atlas.Height - GlyphShelves.Band,
                        $"{name} at {x},{y} {w}x{h} reaches the edge band of the {atlas.Width}x{atlas.Height} atlas");
                    bool ink = false;
                    for (int py = 0; py < h; py++)
                        for (int px = 0; px < w; px++)
                        {
                            byte want = ray[((oy + py) * rayAtlas.Width + ox + px) * 2 + 1];
                            byte got = mine[(y + py) * atlas.Width + x + px];
                            Assert.True(want == got, $"{name}: texel {px},{py} is {got}, raylib rasterised {want}");
                            ink |= want != 0;
                        }
                    if (!ink) continue;
                    Assert.True(x % 8 == ox % 8 && y % 8 == oy % 8, $"{name} moved within its 8x8 block ({ox},{oy} to {x},{y})");
                    inked.Add(r);
                }
                var rects = inked.ToArray();
                if (fonts.ShapesTexel is { } patch && file == RaylibFonts.LatinFile) rects = [.. rects, patch];
                for (int a = 0; a < rects.Length; a++)
                    for (int b = a + 1; b < rects.Length; b++)
                        Assert.False(Near(rects[a], rects[b], 2 * GlyphShelves.Padding), $"{file}: boxes {rects[a]} and {rects[b]} lie closer than the padding");
            }
            finally
            {
                UnloadImage(rayAtlas);
                UnloadFontData(glyphs, font.GlyphCount);
                MemFree(rayRecs);
            }
        }
        Assert.True(fonts.ShapesTexel.HasValue, "no room for the shapes patch");
    }

    /// <summary>raylib's own atlas of the same glyphs, what the game laid out from.</summary>
    private static unsafe Image RaylibsLayout(string path, Font font, out Rectangle* recs, out GlyphInfo* glyphs)
    {
        var bytes = File.ReadAllBytes(path);
        var cps = new int[font.GlyphCount];
        for (int i = 0; i < cps.Length; i++) cps[i] = font.Glyphs[i].Value;
        fixed (byte* data = bytes)
        fixed (int* points = cps)
            glyphs = LoadFontData(data, bytes.Length, font.BaseSize, points, cps.Length, FontType.Default);
        Rectangle* laid;
        var atlas = GenImageFontAtlas(glyphs, &laid, cps.Length, font.BaseSize, font.GlyphPadding, 0);
        recs = laid;
        return atlas;
    }

    private static bool Near(Rectangle a, Rectangle b, float gap) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;
}
