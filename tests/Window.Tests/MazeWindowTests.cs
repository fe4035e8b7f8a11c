using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>A maze as the window draws it, part way through: the rooms won fly the hero's flag
/// and have turned to his stone, the rest still stand in the enemy's.</summary>
public sealed class MazeWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_maze_half_cleared_shows_its_flags_over_the_rooms_won()
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, "maze.png");
        var (code, log) = DesktopRun.RunScript($"$GAME --seed 5 --frames 1500 --screenshot '{shot}' --data-dir '{dir}' --scene maze03 --set autoplay=1 --set hold=half", timeoutSeconds: 300);
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);

        int flags = 0, heroStone = 0, enemyStone = 0;
        for (int y = 0; y < pic.Height; y += 2)
            for (int x = 0; x < pic.Width; x += 2)
            {
                var c = pic.At(x, y);
                if (Picture.Near(c, "#3E8EDE", 30)) flags++;
                else if (Picture.Near(c, "#96A7BA", 10)) heroStone++;
                else if (Picture.Near(c, "#A39A8F", 10)) enemyStone++;
            }
        output.WriteLine($"flag {flags}, hero stone {heroStone}, enemy stone {enemyStone}");
        // Nine rooms won and the start: ten pennants (the hero's own blue counts with them), and
        // about as much of the hero's stone as of the enemy's.
        Assert.True(flags > 250, $"too little flag blue: {flags}");
        Assert.True(heroStone > 2000, $"too little of the hero's stone: {heroStone}");
        Assert.True(enemyStone > 2000, $"too little of the enemy's stone: {enemyStone}");
    }
}
