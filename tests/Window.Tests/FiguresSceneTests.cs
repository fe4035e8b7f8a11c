using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The animated stick figures in the real window.</summary>
public sealed class FiguresSceneTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_figures_scene_shows_the_hero_the_letter_enemy_the_princess_and_the_crowned_boss()
    {
        string shot = Path.Combine(DesktopRun.TempDir(), "figures.png");
        var (code, log) = DesktopRun.RunScript($"$GAME --scene figures --seed 3 --frames 40 --screenshot '{shot}'");
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);

        // Each figure's own colour shows up in its part of the picture: the hero's blue on the top
        // row, the purple letter and the princess's pink dress below, the boss's crown gold.
        Assert.True(pic.Count(0, 300, 540, 450, "#3B82F6") > 400, "the hero row is missing");
        Assert.True(pic.Count(20, 600, 160, 740, "#8E5BD6") > 150, "the letter enemy is missing");
        Assert.True(pic.Count(160, 600, 300, 740, "#FF6FB5") > 150, "the princess's dress is missing");
        Assert.True(pic.Count(300, 600, 540, 960, "#5B3A8C") > 2000, "the boss is missing or small");
        Assert.True(pic.Count(300, 600, 540, 960, "#FFC83D") > 100, "the boss has no crown");
        // The thin dark outline around the figures.
        Assert.True(pic.Count(0, 300, 540, 450, "#22202E", 30) > 300, "the figures have no outline");
    }
}
