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
        using var swizzled = DesktopRun.AssertSameEitherWay("ui-kit", "glyphs.coverage", output);
        // The caption under the tiles is dark ink on the cream panel, not a box.
        Assert.True(swizzled.Count(60, 715, 480, 765, "#3B2F52", 12) > 300, "the wrapped caption is missing");
        Assert.True(swizzled.Count(60, 715, 480, 765, "#FFF6E6", 20) > 2000, "the caption's panel is covered");
    }

    [WindowFact]
    public void Accented_letters_draw_from_their_own_late_face_with_ink_and_outline_like_plain_ones()
    {
        // The accented letters' texture and outline field come later than the Latin face's; drawn
        // from no texture they would show as white boxes, without their field as bare letters.
        var shots = DesktopRun.ShootEachWay("text", "text", output, "EUNO", "ÉÜÑÖ");
        using var plain = new Picture(shots["EUNO"]);
        using var accented = new Picture(shots["ÉÜÑÖ"]);
        int Fill(Picture p) => p.Count(0, 0, p.Width, p.Height, "#FFFFFF", 8);
        int Outline(Picture p) => p.Count(0, 0, p.Width, p.Height, "#2B2340", 16);
        Assert.True(Fill(plain) > 2000 && Outline(plain) > 2000, $"the plain caption is missing ({Fill(plain)} fill, {Outline(plain)} outline pixels)");
        double fill = (double)Fill(accented) / Fill(plain), outline = (double)Outline(accented) / Outline(plain);
        Assert.True(fill is > 0.9 and < 1.6, $"the accented caption has {fill:F2} times the plain one's fill");
        Assert.True(outline is > 0.9 and < 1.6, $"the accented caption has {outline:F2} times the plain one's outline");
    }

    [WindowTheory]
    // The text scene draws both faces from the title's size down to small print, so every level
    // a caption reads must have gone up in its place; the widget kit adds wrapped and boxed labels.
    [InlineData("text")]
    [InlineData("ui-kit")]
    public void Atlases_uploaded_with_their_levels_in_one_go_draw_as_raylibs_own_upload(string scene)
    {
        using var oneGo = DesktopRun.AssertSameEitherWay(scene, "glyphs.one-go", output);
    }
}
