using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

// The level scene controller's side of a maze: setting the maze and its camera up, the camera
// tour over the maze, and the camera following the hero from cell to cell.
public sealed partial class LobbyManager
{
    public const float MazeTourMoveSeconds = 1f;
    public const float MazeTourPause = 0.2f;
    public const float MazeTourPauseWithSpecial = 0.15f;
    public const float MazeShortIntroSeconds = 0.25f;

    /// <summary>The maze of a maze level (built with the level scene).</summary>
    public MazeManager? mazeManager;

    private Routine? mazeTour;

    /// <summary>Before anything is built the camera already stands where the maze begins: over
    /// the hero's start cell, at the maze's size.</summary>
    private void SetUpMazeCameraOnCreation()
    {
        var maze = mazeManager;
        if (maze == null)
        {
            Log.Error("Maze level built without its maze; nothing can be played");
            return;
        }
        maze.levelData = levelManagerData;
        maze.mazeCameraSize = levelManagerData.orthorSizeMaze;
        if (maze.mazeCamera == null) maze.mazeCamera = new GameObject("MazeCamera", maze.Transform).Transform;
        var m = levelManagerData.interactableSpawnersMatrix;
        var (sx, sy) = StartOf(levelManagerData);
        maze.mazeCamera.Position = TargetFor(sx, sy, m.GetLength(0), m.GetLength(1), maze.CellPosition(sx, sy), corrected: m.GetLength(0) >= 3);
        maze.SetUpMazeCamera();
    }

    private static (int x, int y) StartOf(D_LevelManager data)
    {
        var m = data.interactableSpawnersMatrix;
        for (int x = 0; x < m.GetLength(0); x++)
            for (int y = 0; y < m.GetLength(1); y++)
                if (data.dictInteractableSpawner.TryGetValue(m[x, y], out var list) && list.Count == 0 && m[x, y] != MazeGrid.WallKey) return (x, y);
        return (0, 0);
    }

    private void SetUpMaze()
    {
        var maze = mazeManager;
        if (maze == null) return;
        maze.Init();
        PlayerController = maze.PlayerController;
    }

    /// <summary>True while an enemy is still anywhere in the maze.</summary>
    public bool HasMazeEnemyLeft()
    {
        for (int i = 0; i < MazeInteractables.Count; i++)
            if (MazeInteractables[i].InteractableType == InteractableType.ENEMY) return true;
        return false;
    }

    // ---- the camera ----------------------------------------------------------------------------

    /// <summary>Where the camera looks from for a cell at (<paramref name="x"/>, <paramref name="y"/>):
    /// above the cell, pushed inwards at the maze's edges so the camera keeps over the maze.</summary>
    private Vector3 TargetFor(int x, int y, int width, int height, Vector3 cell, bool corrected)
    {
        var at = cell + mazeCameraOffset;
        if (!corrected) return at;
        float dx = x == 0 ? levelManagerData.offsetMazeCamX : x == width - 1 ? -levelManagerData.offsetMazeCamX : 0f;
        float dy = y == 0 ? levelManagerData.offsetMazeCamY : y == height - 1 ? -levelManagerData.offsetMazeCamY : 0f;
        return at + new Vector3(dx, dy, 0f);
    }

    /// <summary>The camera point of a cell on the tour.</summary>
    public Vector3 IntroductionPoint(MazeFloor cell)
    {
        var maze = mazeManager!;
        return TargetFor(cell.MatrixPosition.x, cell.MatrixPosition.y, maze.Width, maze.Height, cell.Transform.Position, corrected: true);
    }

    /// <summary>The camera point while the hero stands on <paramref name="cell"/>; a maze
    /// narrower than three cells is followed without the edge correction.</summary>
    public Vector3 CalculateTargetPos(MazeFloor cell)
    {
        var maze = mazeManager!;
        return TargetFor(cell.MatrixPosition.x, cell.MatrixPosition.y, maze.Width, maze.Height, cell.Transform.Position, corrected: maze.Width >= 3);
    }

    /// <summary>After every frame of play the camera eases towards the hero's cell.</summary>
    public void FollowMazeHero()
    {
        var cam = CameraTransform;
        var cell = mazeManager?.PlayerController?.CurrentMazeFloor;
        if (cam == null || cell == null || !cell.IsAlive) return;
        cam.Position = Vector3.Lerp(cam.Position, CalculateTargetPos(cell), MathF.Min(1f, lerpFactor * Time.DeltaTime));
    }

    /// <summary>A maze bigger than a screenful is toured corner by corner (and past the princess
    /// or the treasure) before play; a small one is only framed on the hero.</summary>
    public override void MazeCameraIntroduceMap()
    {
        var cam = CameraTransform;
        var maze = mazeManager;
        var home = maze?.PlayerController?.CurrentMazeFloor;
        if (cam == null || maze == null || home == null)
        {
            ChangeToIngame();
            return;
        }
        int w = maze.Width, h = maze.Height;
        introTween.Kill();
        if ((w > 3 || h > 4) && w > 2)
        {
            if (mazeTour != null) StopRoutine(mazeTour);
            mazeTour = StartRoutine(MazeTour(cam, maze, home));
            return;
        }
        introTween = cam.DoMove(CalculateTargetPos(home), MazeShortIntroSeconds).SetEase(Ease.OutQuad).SetLink(this).OnComplete(ChangeToIngame);
    }

    private IEnumerator MazeTour(Transform cam, MazeManager maze, MazeFloor home)
    {
        yield return null;
        int w = maze.Width, h = maze.Height;
        var special = maze.SpecialMazeFloor;
        bool visitSpecial = special != null && special.MatrixPosition.y != h - 1;
        float pause = visitSpecial ? MazeTourPauseWithSpecial : MazeTourPause;
        var seq = Tween.Sequence();
        seq.Append(cam.DoMove(IntroductionPoint(maze.Maze[0, 0]), MazeTourMoveSeconds).SetEase(Ease.InQuad));
        var corners = new[] { maze.Maze[w - 1, 0], maze.Maze[w - 1, h - 1], maze.Maze[0, h - 1] };
        for (int i = 0; i < corners.Length; i++)
        {
            seq.AppendInterval(pause);
            seq.Append(cam.DoMove(IntroductionPoint(corners[i]), MazeTourMoveSeconds).SetEase(Ease.Linear));
        }
        if (visitSpecial)
        {
            seq.AppendInterval(pause);
            seq.Append(cam.DoMove(IntroductionPoint(special!), MazeTourMoveSeconds).SetEase(Ease.Linear));
        }
        seq.AppendInterval(pause);
        seq.Append(cam.DoMove(CalculateTargetPos(home), MazeTourMoveSeconds).SetEase(Ease.OutQuad));
        seq.AppendCallback(ChangeToIngame);
        seq.SetLink(this);
        introTween = seq;
        mazeTour = null;
    }
}
