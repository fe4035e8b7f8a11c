/*
 * Checks the six-step level strip, both as set up for a given level and while its animation runs.
 * The level picks the current step in a cycle of six, and that one step decides the states, the
 * looks and which image pulses. The animated test feeds the level through a static hook, which it
 * has to put back afterwards.
 */
using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class LevelStripTests
{
    /// <summary>
    /// These states also index the sprite lists below, so their values must match the order of the
    /// looks.
    /// </summary>
    private const int A = LvlProgressAnimator.Ahead, D = LvlProgressAnimator.Done, C = LvlProgressAnimator.Current;

    /// <summary>
    /// The current step is (level - 1) % 6: level 9 gives 2, so two steps are done, and level 12
    /// gives 5, the last.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { C, A, A, A, A, A })]
    [InlineData(7, new[] { C, A, A, A, A, A })]
    [InlineData(2, new[] { D, C, A, A, A, A })]
    [InlineData(9, new[] { D, D, C, A, A, A })]
    [InlineData(11, new[] { D, D, D, D, C, A })]
    [InlineData(6, new[] { D, D, D, D, D, C })]
    [InlineData(12, new[] { D, D, D, D, D, C })]
    public void Steps_show_done_current_and_ahead_for_the_level(int level, int[] expected)
    {
        using var f = new ScreenFixture();
        var strip = LvlProgressAnimator.Create(f.Canvas.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero);
        strip.InitTowerSprites(level);
        Assert.Equal(expected, strip.StepStates);
        int current = Array.IndexOf(expected, C);
        Assert.Same(strip.images[current], strip.ActiveImage);
        for (int i = 0; i < 6; i++)
        {
            // The first and last steps draw from the tall looks, the four between from the short
            // ones.
            var looks = i == 0 || i == 5 ? strip.listSpriteTall : strip.listSpriteShort;
            Assert.Equal(looks[expected[i]].Color, strip.images[i].Color);
            Assert.Equal(looks[expected[i]].NativeSize, strip.images[i].RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void The_animation_fills_every_step_and_pulses_the_current_one()
    {
        using var f = new ScreenFixture();
        var strip = LvlProgressAnimator.Create(f.Canvas.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero);
        LvlProgressAnimator.DisplayLevel = () => 9;
        try
        {
            strip.Init();
            Assert.All(strip.images, i => Assert.Equal(0f, i.FillAmount));
            strip.InitAnimation();
            // Long enough for the fills to end and the pulse to be under way.
            f.Seconds(1.6f);
            Assert.All(strip.images, i => Assert.Equal(1f, i.FillAmount, 3));
            // The pulse is caught at no fixed phase, so only its range is checked.
            var pulse = strip.ActiveImage!.Transform.LocalScale.X;
            Assert.True(pulse > 1.001f && pulse <= 1.2001f, $"scale {pulse}");

            // Setting up again stops the pulse where it began.
            strip.InitTowerSprites(9);
            f.Frames(10);
            Assert.Equal(1f, strip.images[2].Transform.LocalScale.X, 3);
        }
        finally { LvlProgressAnimator.DisplayLevel = static () => 1; }
    }
}
