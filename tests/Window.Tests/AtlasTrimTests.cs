using Quarzel.Platform.Raylib;
using Raylib_cs;

namespace Quarzel.Window.Tests;

/// <summary>raylib sizes a glyph atlas by a guess and rounds it up to a power of two; the rows no
/// glyph reaches are cut off before the atlas goes up. Cut too far, the lowest glyphs would lose
/// their feet (or the shapes patch would land on a glyph and every box would show its ink).
/// Rasterising needs no display.</summary>
public sealed class AtlasTrimTests
{
    [Fact]
    public void The_shipped_faces_keep_every_glyph_and_the_shapes_patch_inside_their_trimmed_atlases()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var fonts = RaylibFonts.Prepare(Path.Combine(assets, "fonts"), [assets]);
        Assert.True(fonts.HasLatin && fonts.HasCjk);
        Assert.True(fonts.TryGlyph('收', out var cjk, out _));
        foreach (var (name, font) in new[] { ("Latin", fonts.Latin), ("CJK", cjk) })
        {
            var atlas = fonts.PreparedAtlasOf(font);
            // The Latin face's glyphs fill less than half of the 2048 x 1024 raylib picks.
            if (name == "Latin") Assert.True(atlas.Height < 1024, $"the Latin atlas kept all {atlas.Height} rows");
            Assert.True(atlas.Height % 64 == 0, $"{name}: {atlas.Height} rows do not halve evenly down the mip levels");
            float lowest = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = GlyphRec(font, i);
                lowest = MathF.Max(lowest, r.Y + r.Height);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"{name}: glyph U+{GlyphValue(font, i):X4} at {r.X},{r.Y} {r.Width}x{r.Height} lies outside the {atlas.Width}x{atlas.Height} atlas");
            }
            // Room below the lowest glyph for the filter's reach at the levels captions use.
            Assert.True(atlas.Height - lowest >= 64, $"{name}: only {atlas.Height - lowest} empty rows under the glyphs");
        }
        var patch = fonts.ShapesTexel;
        Assert.True(patch.HasValue, "no room for the shapes patch");
        var latinAtlas = fonts.PreparedAtlasOf(fonts.Latin);
        Assert.True(patch.Value.Y + patch.Value.Height <= latinAtlas.Height, "the shapes patch lies outside the atlas");
        for (int i = 0; i < fonts.Latin.GlyphCount; i++)
        {
            var r = GlyphRec(fonts.Latin, i);
            bool apart = patch.Value.X >= r.X + r.Width || patch.Value.X + patch.Value.Width <= r.X
                || patch.Value.Y >= r.Y + r.Height || patch.Value.Y + patch.Value.Height <= r.Y;
            Assert.True(apart, $"the shapes patch lies on glyph U+{GlyphValue(fonts.Latin, i):X4}");
        }
    }

    private static unsafe Rectangle GlyphRec(Font font, int i) => font.Recs[i];
    private static unsafe int GlyphValue(Font font, int i) => font.Glyphs[i].Value;
}
