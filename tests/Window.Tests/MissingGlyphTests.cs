using Quarzel.Platform.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>A character no face carries (a downloaded name, a caption edited by hand) still shows
/// where it stands, as the Latin face's '?': the CJK face has no ink for '?', so a missing Chinese
/// character drew as a blank. Rasterising needs no display.</summary>
public sealed class MissingGlyphTests
{
    [Theory]
    [InlineData(0x9F98)] // 龘, outside every caption the game ships
    [InlineData(0x0416)] // Ж, a letter neither face carries
    public unsafe void A_character_no_face_carries_is_drawn_as_the_latin_question_mark(int codepoint)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var fonts = RaylibFonts.Prepare(Path.Combine(assets, "fonts"), [assets]);
        Assert.True(fonts.HasLatin && fonts.HasCjk);
        Assert.True(fonts.TryGlyph('?', out var latin, out int question));
        Assert.True(fonts.TryGlyph(codepoint, out var font, out int index));
        Assert.True(font.Glyphs == latin.Glyphs, "drawn from the Latin face");
        Assert.Equal(question, index);
        Assert.True(font.Recs[index].Width > 0, "the question mark has ink");
        // A Chinese character the captions use is still the CJK face's own.
        Assert.True(fonts.TryGlyph('收', out var cjk, out int shou));
        Assert.Equal('收', cjk.Glyphs[shou].Value);
    }
}
