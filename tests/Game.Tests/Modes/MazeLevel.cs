using System.Numerics;
using Quarzel.Game.Tests.Battle;

namespace Quarzel.Game.Tests.Modes;

/// <summary>A maze level played through the real game, with the helpers a maze test needs:
/// its cells by column and row, dragging the hero onto one, waiting for the move to end.</summary>
internal sealed class MazeLevel : IDisposable
{
    public MazeLevel(string level)
    {
        Play = new HeroLevel(level);
        Play.Play();
    }

    public HeroLevel Play { get; }
    public GameHarness Harness => Play.Harness;
    public LobbyManager Level => Play.Level;
    public MazeManager Maze => Level.mazeManager!;
    public MazePlayer Hero => (MazePlayer)Level.PlayerController!;
    public GameState State => Play.State;

    public MazeFloor Cell(int x, int y) => Maze.Maze[x, y];

    public static Vector3 MiddleOf(MazeFloor cell) => HeroLevel.MiddleOf(cell);

    /// <summary>Waits until the hero can be picked up, then drags him onto the cell and lets go.</summary>
    public void DragTo(int x, int y) => DragTo(MiddleOf(Cell(x, y)));

    public void DragTo(Vector3 world)
    {
        Assert.True(Harness.RunUntil(() => Hero.IsControllable, 5f), "the hero never came back under control");
        // The camera follows the hero to his cell; aim once it has settled.
        Harness.RunSeconds(1.2f);
        Play.DragHeroTo(world);
    }

    /// <summary>Drags the hero onto a cell and waits until that move is over.</summary>
    public void Move(int x, int y)
    {
        DragTo(x, y);
        Play.WaitForMove(10f);
    }

    /// <summary>The maze's level from JSON written in a test: a grid of rows, top row first, each
    /// cell "S" (the start), "#" (a wall) or spawners as "Template:position:power[:operator]"
    /// joined by '+'.</summary>
    public static string Json(string gameplay, int power, params string[] rows)
    {
        int h = rows.Length;
        var grid = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int w = grid[0].Length;
        var cells = new List<string> { "'0': []" };
        var columns = new string[w];
        int key = 0;
        var matrix = new int[w, h];
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                string c = grid[r][x];
                int y = h - 1 - r;
                if (c == "#") { matrix[x, y] = -1; continue; }
                if (c == "S") { matrix[x, y] = 0; continue; }
                key++;
                matrix[x, y] = key;
                var spawners = c.Split('+').Select(s =>
                {
                    var p = s.Split(':');
                    string op = p.Length > 3 ? $", 'operator': '{p[3]}'" : "";
                    return $"{{ 'template': '{p[0]}', 'position': {p[1]}, 'power': {p[2]}{op} }}";
                });
                cells.Add($"'{key}': [{string.Join(", ", spawners)}]");
            }
        for (int x = 0; x < w; x++)
            columns[x] = "[" + string.Join(", ", Enumerable.Range(0, h).Select(y => matrix[x, y])) + "]";
        return $"{{ 'level': {{ 'defaultPlayerPower': {power}, 'gameplayType': '{gameplay}', 'towerType': 'MAZE', "
             + $"'maze': {{ 'matrix': [{string.Join(", ", columns)}], 'cells': {{ {string.Join(", ", cells)} }} }} }}, 'towers': [] }}";
    }

    public void Dispose() => Play.Dispose();
}
