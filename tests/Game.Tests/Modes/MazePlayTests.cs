/*
 * Checks the rules of maze play on small mazes written as text through MazeLevel.Json: which rooms
 * open, what a drop does, and when the level is won or lost. Several tests share the Cross maze,
 * where columns count from the left and rows from the bottom, so its top text row is row 2. Each
 * test starts its own game. Move drags and waits for the move to end; DragTo only drags, and
 * serves for drops that start no encounter.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Modes;

/// <summary>
/// Mazes played as a player plays them: the real game, the real maze hero, dragged with the
/// pointer from where he is drawn onto the cells.
/// </summary>
[Collection("Serial")]
public sealed class MazePlayTests
{
    // Three by three, the hero in the middle: the four rooms beside him open, the corners not.
    private static readonly string Cross = MazeLevel.Json("ENEMIES", 10,
        "Enemy_Knife:3:2  Enemy_Sword:3:3  Enemy_Knife:3:4",
        "Enemy_Sword:3:1  S                #",
        "Bunzo:3:30       Enemy_Hammer:3:5 Daisy:3:6");

    [Fact]
    public void The_rooms_beside_the_start_open_and_the_corners_and_walls_stay_shut()
    {
        using var m = new MazeLevel(Cross);

        Assert.Equal(GameState.MAZE_INGAME, m.State);
        Assert.True(m.Cell(1, 1).IsConquered);
        Assert.True(m.Cell(1, 1).flagObject!.ActiveSelf, "the start cell flies the hero's flag");
        // Sorted by column, then row, so the order in which the game lists the rooms does not
        // matter. The fourth neighbour, (2, 1), is the wall.
        Assert.Equal(new[] { (0, 1), (1, 0), (1, 2) }, m.Maze.listMovableFloors.Select(c => (c.MatrixPosition.x, c.MatrixPosition.y)).OrderBy(p => p).ToArray());
        Assert.True(m.Cell(2, 1).IsBlock);
        Assert.Same(m.Hero, m.Level.PlayerController);
        // Nine cells less the start and the wall, with one thing in each.
        Assert.Equal(7, m.Level.MazeInteractables.Count);
    }

    [Fact]
    public void Clearing_a_room_raises_the_flag_and_opens_its_neighbours_but_never_a_wall()
    {
        using var m = new MazeLevel(Cross);

        m.Move(1, 2);

        var cleared = m.Cell(1, 2);
        // The enemy in the top middle room has power 3, and beating it adds that: 10 + 3.
        Assert.Equal(13, m.Hero.CurrentPower);
        Assert.True(cleared.IsConquered);
        Assert.True(m.Harness.RunUntil(() => cleared.flagObject!.ActiveSelf, 1f), "the flag never went up");
        Assert.Same(cleared, m.Hero.CurrentMazeFloor);
        var open = m.Maze.listMovableFloors.Select(c => (c.MatrixPosition.x, c.MatrixPosition.y)).OrderBy(p => p).ToArray();
        // (1, 2) has left the list, its side neighbours (0, 2) and (2, 2) have joined, and (1, 1)
        // stays out because it is already conquered.
        Assert.Equal(new[] { (0, 1), (0, 2), (1, 0), (2, 2) }, open);
        Assert.DoesNotContain(m.Maze.listMovableFloors, c => c.IsBlock || c.IsConquered);
    }

    /// <summary>
    /// Each row gives the words shown when the hero does not come back under control, then column
    /// and row in Cross. The corner touches only (0, 1) and (1, 0), which are open but not cleared.
    /// </summary>
    public static TheoryData<string, int, int> NotOpen() => new()
    {
        { "a corner no cleared room touches", 0, 0 },
        { "a wall", 2, 1 },
    };

    [Theory]
    [MemberData(nameof(NotOpen))]
    public void A_drop_on_a_cell_that_is_not_open_puts_the_hero_back_on_his_cell(string what, int x, int y)
    {
        using var m = new MazeLevel(Cross);
        var home = m.Hero.Transform.Position;
        var start = m.Hero.CurrentMazeFloor;

        m.DragTo(x, y);
        m.Harness.RunSeconds(0.5f);

        Assert.True(m.Hero.IsControllable, what);
        Assert.Equal(home, m.Hero.Transform.Position);
        Assert.Same(start, m.Hero.CurrentMazeFloor);
        Assert.Null(m.Hero.CurrentInteractable);
        Assert.Equal(10, m.Hero.CurrentPower);
        Assert.Equal(7, m.Level.MazeInteractables.Count);
        Assert.False(m.Cell(x, y).IsConquered);
        Assert.DoesNotContain(m.Maze.listMovableFloors, c => c.selectSprite!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drop_outside_the_maze_puts_the_hero_back_too()
    {
        using var m = new MazeLevel(Cross);
        var home = m.Hero.Transform.Position;

        // Measured from the top right cell, in the last column, so 9 units further along x is past
        // the maze's edge.
        m.DragTo(MazeLevel.MiddleOf(m.Cell(2, 2)) + new System.Numerics.Vector3(9f, 0f, 0f));
        m.Harness.RunSeconds(0.5f);

        Assert.Equal(home, m.Hero.Transform.Position);
        Assert.True(m.Hero.IsControllable);
        Assert.Equal(7, m.Level.MazeInteractables.Count);
    }

    [Fact]
    public void The_hero_can_walk_back_onto_a_cleared_room_two_steps_away_without_an_encounter()
    {
        using var m = new MazeLevel(Cross);
        m.Move(1, 2);
        m.Move(0, 2);
        int power = m.Hero.CurrentPower;

        // From (0, 2) the start lies diagonally, two steps off through (1, 2), which is cleared.
        m.DragTo(1, 1);
        m.Harness.RunSeconds(0.5f);

        Assert.Same(m.Cell(1, 1), m.Hero.CurrentMazeFloor);
        Assert.Equal(m.Cell(1, 1).listSpawnPos[1].transform.Position, m.Hero.Transform.Position);
        Assert.Equal(power, m.Hero.CurrentPower);
        Assert.True(m.Hero.IsControllable);
        // Seven less the two enemies beaten on the way.
        Assert.Equal(5, m.Level.MazeInteractables.Count);
    }

    [Fact]
    public void A_stronger_enemy_strikes_the_hero_down_the_room_stays_shut_and_the_maze_is_lost()
    {
        using var m = new MazeLevel(Cross);
        // Beating the power 1 guard makes the hero 11 and opens (0, 0), which no cleared room
        // touched before.
        m.Move(0, 1);

        m.Move(0, 0); // Bunzo, 30 against 11

        Assert.True(m.Play.RunUntilEnded(), "the level never ended");
        Assert.Equal(LevelResult.Lose, m.Level.Result);
        Assert.True(m.Hero.IsDead);
        Assert.False(m.Cell(0, 0).IsConquered);
        Assert.Contains(m.Level.MazeInteractables, i => i.ParentFloor == m.Cell(0, 0));
    }

    [Fact]
    public void An_enemies_maze_is_won_the_moment_its_last_enemy_falls_though_a_shield_is_left()
    {
        using var m = new MazeLevel(MazeLevel.Json("ENEMIES", 5, "S Enemy_Knife:3:2 Shield:3:4"));

        m.Move(1, 0);

        Assert.True(m.Play.RunUntilEnded(), "the level never ended");
        Assert.Equal(LevelResult.Win, m.Level.Result);
        // The shield is what is left, and Single also makes the index 0 below valid.
        Assert.Single(m.Level.MazeInteractables);
        Assert.Equal(InteractableType.BUFF, m.Level.MazeInteractables[0].InteractableType);
    }

    [Fact]
    public void The_last_thing_in_the_maze_is_fought_by_itself_even_when_it_is_stronger()
    {
        using var m = new MazeLevel(MazeLevel.Json("ENEMIES", 5, "S Enemy_Knife:2:2+Enemy_Sword:4:40"));

        // A single drag: beating the 2 makes the hero 7, and the fight with the 40 must follow
        // without another.
        m.Move(1, 0);

        Assert.True(m.Play.RunUntilEnded(), "the hero never went on to the last enemy");
        Assert.Equal(LevelResult.Lose, m.Level.Result);
    }

    [Fact]
    public void The_hero_runs_on_to_a_princess_left_alone_in_his_room()
    {
        using var m = new MazeLevel(MazeLevel.Json("PRINCESS", 5, "S Enemy_Knife:2:3+Princess:4:0"));

        m.Move(1, 0);

        Assert.True(m.Play.RunUntilEnded(), "the hero never reached the princess");
        Assert.Equal(LevelResult.Win, m.Level.Result);
        // 5 + 3 from the knife enemy; the princess has power 0 and adds nothing.
        Assert.Equal(8, m.Hero.CurrentPower);
    }
}
