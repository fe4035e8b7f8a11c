using Quarzel;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// Plays each shipped level's winning order through the real towers, floors and pick-ups (with a
/// stand-in hero and enemies): the components must arrive at the power the solver predicted.
/// </summary>
[Collection("Serial")]
public class ShippedLevelPlayTests
{
    public static TheoryData<string> LevelFiles() => ShippedLevels.TowerData();

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void The_winning_order_plays_out_the_same_through_the_components(string file)
    {
        string text = File.ReadAllText(Assets.PathOf(file));
        var level = LevelFile.Parse(text, file).Level!;
        var solved = LevelSolver.Solve(level);
        var d = level.Definition;
        using var f = new BattleFixture(d.defaultPlayerPower, d.gameplayType, d.towerType);
        var towers = f.Build(text.Replace('"', '\''));
        var floorsByMap = towers.Select((t, i) => MapFloors(t, level.listTowerData[i], d.towerType == TowerType.VERTICAL, i == towers.Count - 1)).ToList();
        f.Run(0.6f);
        int offset = 0; // towers already cleared and taken over
        bool afterTrap = false;

        foreach (var move in solved.WinningOrder)
        {
            if (move.Tower < 0) continue;
            Assert.Equal(move.Tower, offset); // the floor is on the tower being fought
            var floor = floorsByMap[move.Tower][move.Floor];
            var first = floor.interactables[0];
            if (move.Auto && afterTrap) f.Run(1.3f); // the trap carries the hero on by itself
            else f.Drop(floor);
            Assert.Same(first.interactable, f.Hero.CurrentInteractable);
            afterTrap = first.type == InteractableType.TRAP;
            Finish(f, first);
            Assert.Equal(move.PowerAfter, f.Hero.CurrentPower);
            while (f.Level.towers.Count > 1 && f.Level.towers[0].listInteractables.Count == 0)
            {
                f.Level.towers.RemoveAt(0);
                offset++;
            }
        }

        // The boss fight and the bonus levels' end are the real hero's own (his growth, his end
        // of move); here the towers must be left empty for them, with the power before the fight.
        var last = solved.WinningOrder[^1];
        int before = last.Tower < 0 && d.gameplayType == GameplayType.BOSS ? solved.WinningOrder[^2].PowerAfter : last.PowerAfter;
        Assert.Equal(before, f.Hero.CurrentPower);
        Assert.False(f.Hero.IsDead);
        switch (d.gameplayType)
        {
            case GameplayType.ENEMIES: Assert.Equal(0, f.Level.towers[^1].CountOf(InteractableType.ENEMY)); break;
            case GameplayType.BOSS or GameplayType.BONUS or GameplayType.SLAPGIRL: Assert.Empty(f.Level.towers[^1].listInteractables); break;
            default: Assert.Contains(LevelResult.Win, f.Level.Results); break;
        }
    }

    /// <summary>What the hero's and the interactable's animations would do to end the encounter.</summary>
    private static void Finish(BattleFixture f, Interactable met)
    {
        switch (met.type)
        {
            case InteractableType.ENEMY:
                Assert.True(((TestEnemy)met.interactable).HeroWon);
                met.interactable.TriggerRagdoll(); // the final blow
                break;
            case InteractableType.TREASURE:
            case InteractableType.PRINCESS when met.interactable is PrincessSlap:
                met.interactable.TriggerEnemyAnim(); // the open-chest event
                f.Run(0.5f);
                break;
            case InteractableType.TRAP:
                f.Run(0.55f);
                break;
            default:
                f.Run(1.1f);
                break;
        }
    }

    private static List<Floor> MapFloors(Tower tower, D_Tower data, bool vertical, bool top)
    {
        var result = new List<Floor>();
        int n = vertical && top ? 1 : data.FloorCount;
        for (int m = 0; m < n; m++)
            result.Add(tower.listFloors[TowerFloorOrder.ListIndexOfMapIndex(tower.listFloors.Count, m, vertical && !top)]);
        return result;
    }
}
