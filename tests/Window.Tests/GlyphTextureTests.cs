using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The glyph atlases go up as one byte of coverage a texel, read back as white with
/// alpha by a GL swizzle. Drawn, they must be the very picture raylib's own two-byte layout
/// gives: a swizzle left out would draw every caption as grey boxes, a wrong one as tinted text.</summary>
public sealed class GlyphTextureTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Captions_from_the_coverage_textures_match_the_two_byte_ones_pixel_for_pixel()
    {
        var shots = DesktopRun.ShootEachWay("ui-kit", "glyphs.coverage", output, "1", "0");
        using var swizzled = new Picture(shots["1"]);
        using var twoByte = new Picture(shots["0"]);
        Assert.True(twoByte.DistinctColours() > 100, "the widget kit looks blank");
        int differing = swizzled.Differing(twoByte, out var first);
        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}");
        // The caption under the tiles is dark ink on the cream panel, not a box.
        Assert.True(swizzled.Count(60, 715, 480, 765, "#3B2F52", 12) > 300, "the wrapped caption is missing");
        Assert.True(swizzled.Count(60, 715, 480, 765, "#FFF6E6", 20) > 2000, "the caption's panel is covered");
    }

    [WindowTheory]
    // The text scene draws both faces from the title's size down to small print, so every level
    // a caption reads must have gone up in its place; the widget kit adds wrapped and boxed labels.
    [InlineData("text")]
    [InlineData("ui-kit")]
    public void Atlases_uploaded_with_their_levels_in_one_go_draw_as_raylibs_own_upload(string scene)
    {
        var shots = DesktopRun.ShootEachWay(scene, "glyphs.one-go", output, "1", "0");
        using var oneGo = new Picture(shots["1"]);
        using var raylibs = new Picture(shots["0"]);
        Assert.True(raylibs.DistinctColours() > 100, $"the {scene} scene looks blank");
        int differing = oneGo.Differing(raylibs, out var first);
        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}");
    }
}
