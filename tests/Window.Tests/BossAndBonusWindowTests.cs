using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>
/// The boss flight and the pumpkins in the real window: the first boss level and the first
/// pumpkin patch played by the automatic finger, held at the moment worth a look.
/// </summary>
public sealed class BossAndBonusWindowTests(ITestOutputHelper output)
{
    // The game holds still at the moment asked for; the frame count only has to be past it
    // however many frames the real-time loading bar took.
    private Picture Shot(string level, string hold, string name)
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, name);
        var (code, log) = DesktopRun.RunScript($"$GAME --data-dir '{dir}' --scene {level} --set autoplay=1 --set hold={hold} --frames 1500 --screenshot '{shot}'", 180);
        output.WriteLine(log);
        Assert.Equal(0, code);
        return new Picture(shot);
    }

    [WindowFact]
    public void The_knocked_boss_flies_through_the_breaking_towers()
    {
        using var pic = Shot("level15", "flight", "flight.png");
        // The purple boss, big, down by the ground line where the towers stand.
        Assert.True(pic.Count(0, 480, 540, 800, "#7A3FD1") > 1000, "the boss is not in the picture");
        // Loose stones of the broken towers, some of them off the ground.
        Assert.True(pic.Count(0, 480, 540, 740, "#B9AFA4", 14) + pic.Count(0, 480, 540, 740, "#C2B59B", 14) > 300, "no broken stones in the air");
        // No tower of the hero's left in view: the camera has followed the boss.
        Assert.True(pic.Count(0, 0, 540, 960, "#A9BACB", 10) < 200, "the camera stayed with the hero");
    }

    [WindowFact]
    public void The_slashed_pumpkins_burst_into_pieces_and_coins()
    {
        using var pic = Shot("level16", "pumpkins", "pumpkins.png");
        Assert.True(pic.Count(200, 500, 540, 800, "#FF8C1A", 30) > 300, "no pumpkin pieces in the picture");
        Assert.True(pic.Count(200, 500, 540, 800, "#F4C542", 20) > 150, "no coins rising out of the pumpkins");
    }
}
