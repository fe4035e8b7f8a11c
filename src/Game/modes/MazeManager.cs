using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The maze of a maze level: builds the grid of cells from the level data with the hero on his
/// start cell, keeps the cells he may be dragged onto, and clears a cell (flag up, neighbours
/// open) when the last thing in it has gone.
/// </summary>
public sealed class MazeManager : Component
{
    // ---- authored settings -------------------------------------------------------------------
    /// <summary>Distance between the centres of neighbouring cells: a room's width and height with
    /// a hand's breadth of mortar between them.</summary>
    public float offsetX = 5.3f;
    public float offsetY = FloorLayout.OffsetY + 0.2f;
    public float mazeCameraSize = 19f;
    /// <summary>The pose the main camera takes when the maze is set up.</summary>
    public Transform? mazeCamera;
    public GameObjectTemplate? mazePlayerTemplate;
    public GameObjectTemplate? mazeFloorTemplate;

    // ---- run-time ----------------------------------------------------------------------------
    public MazePlayer? PlayerController { get; private set; }
    /// <summary>The cell of the princess or the treasure (the last one built), if any.</summary>
    public MazeFloor? SpecialMazeFloor { get; set; }
    public readonly List<MazeFloor> listMovableFloors = new();
    public readonly List<MazeFloor> listOccupiedFloor = new();
    public MazeFloor[,] Maze { get; private set; } = new MazeFloor[0, 0];
    public D_LevelManager? levelData;

    public int Width => Maze.GetLength(0);
    public int Height => Maze.GetLength(1);

    /// <summary>Takes the level's data and builds the maze.</summary>
    public void Init()
    {
        var level = LobbyManager.instance;
        levelData = level?.levelManagerData ?? levelData;
        if (levelData == null)
        {
            Log.Error("The maze has no level data to build from");
            return;
        }
        mazeCameraSize = levelData.orthorSizeMaze;
        InitMaze();
    }

    /// <summary>The main camera takes the maze camera's pose, both at the maze's size.</summary>
    public void SetUpMazeCamera()
    {
        var main = GameManager.Instance?.mainCamera;
        var cam = main != null && main.IsAlive ? main.Camera : Camera.Main;
        if (cam == null) return;
        if (mazeCamera != null)
        {
            cam.Transform.Position = mazeCamera.Position;
            cam.Transform.Rotation = mazeCamera.Rotation;
            if (mazeCamera.GameObject.GetComponent<Camera>() is Camera own) own.OrthographicSize = mazeCameraSize;
        }
        cam.OrthographicSize = mazeCameraSize;
    }

    public static Vector3 GetWorldPosition(int x, int y, float offsetX, float offsetY) => new(x * offsetX, y * offsetY, 0f);

    public Vector3 CellPosition(int x, int y) => Transform.Position + GetWorldPosition(x, y, offsetX, offsetY);

    private void InitMaze()
    {
        var m = levelData!.interactableSpawnersMatrix;
        int w = m.GetLength(0), h = m.GetLength(1);
        Maze = new MazeFloor[w, h];
        MazeFloor? start = null;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var obj = mazeFloorTemplate?.Instantiate();
                var cell = obj?.GetComponent<MazeFloor>();
                if (obj == null || cell == null)
                {
                    Log.Error("The maze has no cell template that makes a cell");
                    if (obj != null) GameObject.Destroy(obj);
                    return;
                }
                obj.Name = $"Cell{x}_{y}";
                obj.Transform.SetParent(Transform, worldPositionStays: false);
                obj.Transform.Position = CellPosition(x, y);
                cell.SetMatrixPosition(x, y);
                cell.mazeManager = this;
                Maze[x, y] = cell;
                int key = m[x, y];
                if (key == MazeGrid.WallKey || !levelData.dictInteractableSpawner.TryGetValue(key, out var list))
                {
                    // The reader refuses a key the cells lack; should one slip through, it is a wall.
                    cell.Block();
                    continue;
                }
                if (list.Count == 0 && start == null)
                {
                    start = cell;
                    SpawnHero(cell);
                    cell.SetIsConquered(true);
                    cell.InitFlag();
                    continue;
                }
                cell.Init(list);
            }
        for (int x = 0; x < w; x++) Maze[x, h - 1].RandomTopDecor();
        if (start != null) OnOccupyFloor(start);
        else Log.Error("The maze has no start cell; the hero has nowhere to stand");
    }

    private void SpawnHero(MazeFloor cell)
    {
        var obj = mazePlayerTemplate?.Instantiate();
        var hero = obj?.GetComponent<MazePlayer>();
        if (obj == null || hero == null)
        {
            Log.Error("The maze has no hero template that makes a maze hero");
            if (obj != null) GameObject.Destroy(obj);
            return;
        }
        var spot = cell.listSpawnPos.Count > 1 ? cell.listSpawnPos[1].transform : cell.Transform;
        obj.Transform.SetParent(cell.Transform, worldPositionStays: false);
        obj.Transform.Position = spot.Position;
        hero.CurrentPos = spot;
        hero.CurrentMazeFloor = cell;
        PlayerController = hero;
    }

    /// <summary>The cell is cleared: its flag goes up and its neighbours open.</summary>
    public void OnOccupyFloor(MazeFloor cell)
    {
        cell.SetIsConquered(true);
        cell.SetFlag(true);
        // A room won turns to the hero's stone, so the cleared part of the maze reads at a glance.
        TowerLook.TintAsHero(cell.GameObject, cell.IsAlive && cell.Transform.Parent != null && PlayerController?.IsIngame == true ? 0.4f : 0f);
        if (listMovableFloors.Remove(cell)) cell.TurnOffSelectSprite();
        var p = cell.MatrixPosition;
        for (int n = 0; n < 4; n++)
        {
            var (x, y) = MazeGrid.Neighbour(p.x, p.y, n);
            if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
            var next = Maze[x, y];
            if (next == null || listMovableFloors.Contains(next) || next.IsConquered || next.IsBlock) continue;
            next.SetIsAbleToMove(true);
            listMovableFloors.Add(next);
        }
    }

    public void TurnOnSelectSprites()
    {
        for (int i = 0; i < listMovableFloors.Count; i++) listMovableFloors[i].TurnOnSelectSprite();
    }

    public void TurnOffSelectSprites()
    {
        for (int i = 0; i < listMovableFloors.Count; i++) listMovableFloors[i].TurnOffSelectSprite();
    }
}
