using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>Circles, ellipses and rounded corners go out as quads over one disc texture instead of
/// raylib's triangle fans. Both cut pixels in or out at their centres, so the two pictures may
/// differ only along edges, a pixel wide: a corner taken from the wrong quarter of the disc, a
/// disc that tints what it draws, or a shape that lost its texture shows as a patch.</summary>
public sealed class DiscShapesTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("ui-kit")]
    [InlineData("shapes")]
    public void Disc_shapes_differ_from_raylibs_fans_only_along_their_edges(string scene)
    {
        var shots = DesktopRun.ShootEachWay(scene, "shapes.disc", output, "1", "0");
        using var quads = new Picture(shots["1"]);
        using var fans = new Picture(shots["0"]);
        Assert.True(fans.DistinctColours() > 100, $"the {scene} scene looks blank");
        int w = fans.Width, h = fans.Height;
        var differs = new bool[w * h];
        int count = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (quads.At(x, y) != fans.At(x, y))
                {
                    differs[y * w + x] = true;
                    count++;
                }
        output.WriteLine($"{count} pixels differ");
        Assert.True(count < w * h / 100, $"{count} pixels differ: more than the shapes' edges");
        // An edge is a thin line: no 3x3 block may differ throughout.
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                bool patch = true;
                for (int dy = -1; dy <= 1 && patch; dy++)
                    for (int dx = -1; dx <= 1 && patch; dx++)
                        patch = differs[(y + dy) * w + x + dx];
                Assert.False(patch, $"the pictures differ throughout the block around ({x}, {y}): {quads.At(x, y)} against {fans.At(x, y)}");
            }
    }
}
