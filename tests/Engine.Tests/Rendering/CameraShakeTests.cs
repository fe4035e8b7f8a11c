/*
 * Runs a CameraShake through whole engine frames and reads the result from the camera's
 * ShakeOffset and from WorldToScreen. Each test builds its own RenderFixture, adds the component
 * to the fixture's camera, starts a shake and then advances time with Frames.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

[Collection("Serial")]
public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_view_for_its_duration_then_settles_exactly()
    {
        using var f = new RenderFixture();
        var shake = f.Camera.AddComponent<CameraShake>();
        var box = f.Add<BoxRenderer>(Vector2.Zero);
        // 0.25 s is 15 frames of 1/60 s: the 12 sampled frames lie inside the shake, and the 10
        // after them run past its end.
        shake.Shake(0.2f, 0.25f);
        var seen = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            f.Frames(1);
            seen.Add(f.Camera.ShakeOffset);
            Assert.True(f.Camera.ShakeOffset.Length() <= 0.2f * 1.01f);
        }
        Assert.True(seen.Distinct().Count() > 8, "the view keeps moving while it shakes");
        Assert.Contains(seen, o => o.Length() > 0.05f);
        f.Frames(10);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, f.Camera.ShakeOffset);
        Assert.Equal(new Vector2(540, 960), f.Camera.WorldToScreen(Vector2.Zero));
    }

    [Fact]
    public void A_weak_shake_does_not_cut_a_strong_one_short_and_pause_does_not_freeze_it()
    {
        using var f = new RenderFixture();
        var shake = f.Camera.AddComponent<CameraShake>();
        shake.Shake(0.3f, 0.3f);
        shake.Shake(0.05f, 0.1f);
        Assert.Equal(0.3f, shake.Amplitude);
        Assert.Equal(0.3f, shake.Remaining, 3);
        // At scale 0 only unscaled time can use up the 0.3 s; 30 frames give it 0.5 s.
        Time.TimeScale = 0;
        f.Frames(30);
        Assert.False(shake.IsShaking);
        Time.TimeScale = 1;
    }
}
