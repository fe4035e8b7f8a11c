using Quarzel.Engine.Rendering;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Battle;

/// <summary>The stick figures on screen as they are drawn: every circle a figure sends adds to the picture.</summary>
[Collection("Serial")]
public sealed class FigureDrawingTests
{
    /// <summary>
    /// Where two strokes meet (an elbow, a knee, a corner of a letter) the joint gets one cap. A
    /// cap drawn again over itself in the same colour changes no pixel but costs a whole circle
    /// on a software rasteriser, and the lobby hero and a level's figures are most of a frame's circles.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void No_circle_is_drawn_again_over_itself_in_the_same_colour(int level)
    {
        using var game = new LoopGame();
        if (level > 0)
        {
            game.StartAtLevel(level);
            game.PlayFromLobby();
        }
        game.Harness.RunSeconds(1.5f);
        var list = new DrawList();
        RenderSystem.Record(list);
        var cmds = list.Commands;
        int circles = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.Kind != DrawKind.Circle) continue;
            circles++;
            // Back through the commands of the same colour drawn just before it on its layer:
            // nothing else has touched those pixels since.
            for (int k = i - 1; k >= 0 && cmds[k].Layer == c.Layer && cmds[k].Color.Equals(c.Color); k--)
                Assert.False(cmds[k].Kind == DrawKind.Circle && cmds[k].A == c.A && cmds[k].W == c.W,
                    $"command {i} repeats circle {k} at {c.A} radius {c.W} (level {level})");
        }
        Assert.True(circles > 50, $"only {circles} circles drawn: the figures are not on screen");
    }
}
