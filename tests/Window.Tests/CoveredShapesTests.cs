using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>A flat shape leaves out what an opaque shape soon after it covers (a raised button's
/// shadow, outline and edge under its face). Whatever lies between is painted over too, so the
/// picture must be the one with every layer drawn whole, to the pixel: a hole cut a pixel too
/// wide, a translucent or clipped shape taken for a cover, or a piece of a band dropped would
/// show.</summary>
public sealed class CoveredShapesTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("ui-kit")]
    [InlineData("shapes")]
    public void Leaving_out_covered_parts_changes_no_pixel(string scene)
    {
        using var covered = DesktopRun.AssertSameEitherWay(scene, "shapes.cover", output);
    }
}
