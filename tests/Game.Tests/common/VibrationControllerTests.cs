/*
 * Checks when a vibration request turns into a camera shake, and how the enabled setting reaches
 * VibrationController. Tests that replace IsEnabledProvider do so after the fixture is built and
 * before the controller is added, then run a frame so that the setting is read. The shake is
 * observed through the CameraShake component on the fixture's camera.
 */
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel.Game.Tests.common;

[Collection("Serial")]
public sealed class VibrationControllerTests
{
    /// <summary>
    /// Null when the camera carries no CameraShake; callers expecting no shake therefore treat null
    /// as not shaking.
    /// </summary>
    private static CameraShake? ShakeOf(EffectsFixture f) => f.Camera.GetComponent<CameraShake>();

    [Fact]
    public void With_the_setting_off_nothing_shakes_and_switching_it_on_works_at_once()
    {
        using var f = new EffectsFixture();
        VibrationController.IsEnabledProvider = () => false;
        var vc = f.Make("Game").AddComponent<VibrationController>();
        f.Frames(1);
        Assert.Same(vc, VibrationController.Instance);
        Assert.False(vc.IsAbleToVibrate);
        using (var log = Log.Capture())
        {
            vc.Vibrate(100);
            f.Frames(1);
            Assert.False(ShakeOf(f)?.IsShaking ?? false);
            Assert.False(log.Contains("Vibrated"));
        }

        // The settings screen flips the flag; the next buzz is felt.
        vc.IsAbleToVibrate = true;
        // A fresh capture, so only the second buzz can supply the "Vibrated" entry.
        using (var log = Log.Capture())
        {
            vc.Vibrate(50);
            Assert.True(log.Contains("Vibrated"));
        }
        Assert.True(ShakeOf(f)!.IsShaking);
        // The shake is flagged as soon as Vibrate returns, but the camera offset is checked only
        // after a frame has run.
        f.Frames(1);
        Assert.NotEqual(System.Numerics.Vector2.Zero, f.Camera.ShakeOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_vibration_setting_decides(bool on)
    {
        using var f = new EffectsFixture();
        PlayerDataManager.SetVibrateSetting(on);
        var vc = f.Make("Game").AddComponent<VibrationController>();
        f.Frames(1);
        vc.Vibrate(100);
        Assert.Equal(on, ShakeOf(f)?.IsShaking ?? false);
    }

    [Theory]
    [InlineData(10, 50)]
    [InlineData(50, 100)]
    public void Longer_buzzes_shake_harder_and_longer(long shorter, long longer)
    {
        Assert.True(Vibration.AmplitudePixels(longer) > Vibration.AmplitudePixels(shorter));
        Assert.True(Vibration.DurationSeconds(longer) > Vibration.DurationSeconds(shorter));
        // Only the longer buzz is held to this range, so 50 and 100 must both give 2 to 16 pixels.
        Assert.InRange(Vibration.AmplitudePixels(longer), 2f, 16f);
    }

    [Fact]
    public void The_setting_is_read_on_the_first_frame_and_a_failing_reader_leaves_vibration_on()
    {
        using var f = new EffectsFixture();
        bool setting = false;
        VibrationController.IsEnabledProvider = () => setting;
        var vc = f.Make("Game").AddComponent<VibrationController>();
        // Changed between adding the component and the first frame: a controller that read the
        // setting on being added would have kept false.
        setting = true;
        f.Frames(1);
        Assert.True(vc.IsAbleToVibrate);
        Assert.True(Vibration.IsInitialized);

        VibrationController.IsEnabledProvider = () => throw new InvalidOperationException("store gone");
        var second = f.Make("Other").AddComponent<VibrationController>();
        f.Frames(1);
        Assert.True(second.IsAbleToVibrate);
    }

    [Fact]
    public void Without_a_camera_a_buzz_is_harmless()
    {
        using var f = new EffectsFixture();
        // With the main camera gone there is nothing to shake. The test has no assertion: it
        // passes if neither the buzz nor the two frames after it throw.
        GameObject.Destroy(f.Camera.GameObject);
        var vc = f.Make("Game").AddComponent<VibrationController>();
        f.Frames(1);
        vc.Vibrate(100);
        f.Frames(2);
    }
}
