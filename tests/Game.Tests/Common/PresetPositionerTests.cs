/*
 * Checks that a PresetPositioner restores a captured position, rotation and scale when its object
 * is switched on, and does nothing before canSet is true. xUnit builds a new instance for each
 * test case, so each one gets its own TestRuntime, loaded in the constructor and disposed
 * afterwards.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

[Collection("Serial")]
public sealed class PresetPositionerTests : IDisposable
{
    private readonly TestRuntime run = new();

    public PresetPositionerTests() => run.Load(0);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_on_puts_the_object_back_where_it_was_captured(bool isLocally)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var fx = new GameObject("fx", parent.Transform);
        fx.Transform.LocalPosition = new Vector3(1, 2, 0);
        fx.Transform.LocalRotation = 40f;
        fx.Transform.LocalScale = new Vector3(2, 2, 1);
        var preset = fx.AddComponent<PresetPositioner>();
        preset.isLocally = isLocally;
        // SetPosition captures the current transform, so it has to run before the object is moved;
        // canSet then allows the restore.
        preset.SetPosition();
        preset.canSet = true;

        fx.SetActive(false);
        fx.Transform.LocalPosition = new Vector3(-5, -5, 0);
        fx.Transform.LocalRotation = 0f;
        fx.Transform.LocalScale = Vector3.One;
        fx.SetActive(true);

        // The parent's 10 plus the local 1 gives 11, whether the preset was captured locally or in
        // world space.
        Assert.Equal(11f, fx.Transform.Position.X, 3);
        Assert.Equal(2f, fx.Transform.Position.Y, 3);
        Assert.Equal(40f, fx.Transform.LocalRotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), fx.Transform.LocalScale);
    }

    [Fact]
    public void Nothing_is_applied_until_it_may_set()
    {
        var fx = new GameObject("fx");
        var preset = fx.AddComponent<PresetPositioner>();
        // canSet is left at its default, so the object must stay at zero.
        preset.presetPosition = new Vector3(3, 3, 0);
        fx.SetActive(false);
        fx.SetActive(true);

        Assert.Equal(Vector3.Zero, fx.Transform.Position);
    }
}
