using Quarzel.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>The CJK face's texture is made when its first glyph is drawn, from the face
/// rasterised again. That atlas must be the one the glyph boxes and the outline field were laid
/// out from at start, every level of it, or Chinese captions would draw shifted or blurred.
/// Rasterising needs no display.</summary>
public sealed class LateCjkTextureTests
{
    [Fact]
    public void The_cjk_atlas_rasterised_again_is_the_one_prepared_at_start_byte_for_byte()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var fonts = RaylibFonts.Prepare(Path.Combine(assets, "fonts"), [assets]);
        Assert.True(fonts.TryGlyph('收', out var cjk, out _) && fonts.HasCjk);
        var prepared = fonts.PreparedAtlasOf(cjk);
        var again = fonts.RasteriseCjkAgain();
        Assert.True(again.HasValue, "the CJK face did not rasterise again");
        try
        {
            var atlas = again.Value;
            Assert.Equal((prepared.Width, prepared.Height, prepared.Mipmaps, prepared.Format), (atlas.Width, atlas.Height, atlas.Mipmaps, atlas.Format));
            Assert.True(atlas.Mipmaps > 1, "the atlas lost its mip levels");
            long bytes = 0;
            for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                bytes += (long)w * h;
            unsafe
            {
                var want = new ReadOnlySpan<byte>(prepared.Data, (int)bytes);
                var got = new ReadOnlySpan<byte>(atlas.Data, (int)bytes);
                Assert.True(want.ContainsAnyExcept((byte)0), "the prepared atlas is blank");
                int first = want.CommonPrefixLength(got);
                Assert.True(first == want.Length, $"byte {first} of {want.Length} differs");
            }
        }
        finally { UnloadImage(again.Value); }
    }
}
