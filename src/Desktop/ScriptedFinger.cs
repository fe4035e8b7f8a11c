using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel.Desktop;

/// <summary>
/// Plays the first moves of a maze's winning order (as the level checker finds it) with a finger
/// of its own, so the window can be looked at part way through a maze (--set play=N). Each move
/// waits until the hero can be picked up and the camera has settled, then drags him from his
/// chest to the middle of the cell and lets go.
/// </summary>
internal sealed class ScriptedFinger
{
    private const float SettleSeconds = 1.2f;
    private const int DragFrames = 14;

    private readonly List<(int X, int Y)> cells = new();
    private int next;
    private int dragFrame = -1;
    private float waited;
    private Vector2 from, to;

    public ScriptedFinger(LevelContent level, int moves)
    {
        var solved = LevelSolver.Solve(level);
        foreach (var move in solved.WinningOrder)
        {
            if (cells.Count >= moves) break;
            if (move.InMaze && !move.Auto) cells.Add((move.Tower, move.Floor));
        }
    }

    /// <summary>Called before each frame, after the window has read the mouse.</summary>
    public void Drive(float dt)
    {
        var level = LobbyManager.instance;
        var hero = level?.PlayerController;
        var maze = level?.mazeManager;
        var cam = Camera.Main;
        if (level == null || hero == null || maze == null || cam == null || next >= cells.Count) return;
        if (dragFrame < 0)
        {
            if (GameManager.Instance?.CurrentGameState != GameState.MAZE_INGAME || !hero.IsControllable) { waited = 0f; return; }
            waited += dt;
            if (waited < SettleSeconds) return;
            var (x, y) = cells[next];
            from = cam.WorldToScreen(hero.Transform.Position + new Vector3(0f, 1.2f, 0f));
            to = cam.WorldToScreen(maze.Maze[x, y].Transform.Position + new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f));
            dragFrame = 0;
        }
        if (dragFrame <= DragFrames)
        {
            Pointer.Instance.SetRaw(Vector2.Lerp(from, to, dragFrame / (float)DragFrames), true);
            dragFrame++;
            return;
        }
        Pointer.Instance.SetRaw(to, false);
        dragFrame = -1;
        waited = 0f;
        next++;
    }
}
