/*
 * Checks the two mappings a pointer position passes through: window to canvas by Letterbox, and
 * canvas to world by Camera. The expected values assume a 1080 x 1920 canvas whose half height
 * shows OrthographicSize world units. Both directions of each mapping are run one after the other,
 * so a change to one of them alone breaks the round trip.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

[Collection("Serial")]
public sealed class CameraTests
{
    public static TheoryData<float, float, float, float, float> Points => new()
    {
        // size, camera x, camera y, world x, world y
        { 16f, 0f, 0f, 0f, 0f },
        { 16f, 0f, 0f, 4.5f, -7.25f },
        { 14f, -3f, 11.5f, 3.4f, 8.5f },
        { 5f, 100f, -40f, 98.2f, -44.9f },
        { 40f, 0f, 0f, -30f, 60f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_same_point(float size, float cx, float cy, float wx, float wy)
    {
        using var f = new RenderFixture(size, new Vector2(cx, cy));
        // A non-zero shake makes the round trip close only if both directions apply the same
        // offset.
        f.Camera.ShakeOffset = new Vector2(0.13f, -0.07f);
        var screen = f.Camera.WorldToScreen(new Vector2(wx, wy));
        var back = f.Camera.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void The_camera_centre_is_the_canvas_centre_and_world_up_is_screen_up()
    {
        using var f = new RenderFixture(16f, new Vector2(2, 3));
        Assert.Equal(new Vector2(540, 960), f.Camera.WorldToScreen(new Vector2(2, 3)));
        // 16 units half height over 960 px: 60 px per unit.
        Assert.Equal(new Vector2(600, 900), f.Camera.WorldToScreen(new Vector2(3, 4)));
        Assert.Equal(60f, f.Camera.ToPixels(1f));
        var topLeft = f.Camera.ScreenToWorld(Vector2.Zero);
        // The canvas centre is 540 px from the left edge, 540 / 60 = 9 units, and 960 px from the
        // top, 16 units, so the corner is world (-7, 19).
        Assert.Equal(2f - 9f, topLeft.X, 3);
        Assert.Equal(3f + 16f, topLeft.Y, 3);
    }

    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        // window w, h, expected scale, offset x, offset y
        { 540, 960, 0.5f, 0, 0 },
        { 1080, 1920, 1f, 0, 0 },
        { 900, 700, 700f / 1920f, (900 - 1080 * 700f / 1920f) / 2, 0 },
        { 540, 1200, 0.5f, 0, 120 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Letterbox_fits_the_canvas_and_maps_the_mouse_back(float w, float h, float scale, float ox, float oy)
    {
        // The scale is the smaller of w / 1080 and h / 1920. A 540 x 1200 window gives min(0.5,
        // 0.625) = 0.5, so the canvas is 960 px high and (1200 - 960) / 2 = 120 px stay free above
        // it.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 2);
        Assert.Equal(oy, box.OffsetY, 2);
        Assert.True(box.Width <= w + 0.01f && box.Height <= h + 0.01f);
        var p = new Vector2(123, 1777);
        var back = box.ToReference(box.ToWindow(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
        // The canvas corners land on the edges of the letter-box.
        Assert.Equal(new Vector2(ox, oy), box.ToWindow(Vector2.Zero));
    }

    [Fact]
    public void A_minimised_window_still_gives_finite_pointer_positions()
    {
        // By plain ratio a 0 x 0 window has scale 0, and dividing by that on the way back would
        // give infinity or NaN.
        var box = Letterbox.Fit(0, 0);
        var p = box.ToReference(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
