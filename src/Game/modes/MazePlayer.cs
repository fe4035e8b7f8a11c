using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>
/// The hero of a maze. He is picked up and dropped like the tower hero, but he may only be
/// dropped on a cell next to one he has cleared, or back on a cleared one; anywhere else he
/// goes back to his cell.
/// </summary>
public sealed class MazePlayer : PlayerController
{
    /// <summary>The cell he stands on.</summary>
    public MazeFloor? CurrentMazeFloor { get; set; }

    public MazePlayer()
    {
        scaleFactor = 1.1f;
        inputTimer = 0.05f;
    }

    private MazeManager? Maze => LobbyManager?.mazeManager;

    public override void OnPointerDown(PointerEventData e)
    {
        bool held = selectedObject != null;
        base.OnPointerDown(e);
        if (!held && selectedObject != null) Maze?.TurnOnSelectSprites();
    }

    /// <summary>Rings the cell under the finger when he may be dropped there; a wall or a locked
    /// cell is no candidate at all.</summary>
    public override void CheckSelectSprite()
    {
        if (cancelBlock != null && cancelBlock != selectedBlock && cancelBlock.GetComponent<Floor>() is Floor old) old.TurnOffOutline();
        if (selectedBlock == null || selectedBlock.GetComponent<MazeFloor>() is not MazeFloor cell) return;
        if (cell.IsLock || cell.IsBlock)
        {
            selectedBlock = null;
            return;
        }
        if (Maze is MazeManager maze && maze.listMovableFloors.Contains(cell)) cell.TurnOnOutline();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!IsIngame || selectedObject == null) return;
        var block = selectedBlock;
        if (block != null && block.IsDestroyed) block = null;
        if (block != null)
        {
            controllable = false;
            var cell = block.GetComponent<MazeFloor>();
            if (cell != null && cell.IsAlive && CanEnter(cell) && cell.CalculatePlayerSpawnPos() is Transform landing)
            {
                cell.TurnOffOutline();
                CurrentPos = landing;
                SetPositionAfterRelease();
                SpawnFxLanding();
                Transform.SetParent(cell.Transform, worldPositionStays: true);
                CurrentMazeFloor = cell;
                previousBlock = cell;
                selectedBlock = null;
                cancelBlock = null;
                cell.OnBlockEnter();
                return;
            }
        }
        SetPositionAfterRelease();
        selectedBlock = null;
        cancelBlock = null;
        IsDragging = false;
        DelayControllable(true);
    }

    /// <summary>An open cell beside a cleared one, or a cleared one; never a wall or a locked cell.</summary>
    public bool CanEnter(MazeFloor cell)
    {
        if (cell.IsBlock || cell.IsLock) return false;
        var maze = Maze;
        return cell.IsConquered || maze != null && maze.listMovableFloors.Contains(cell);
    }

    public override void SetPositionAfterRelease()
    {
        base.SetPositionAfterRelease();
        Maze?.TurnOffSelectSprites();
    }
}
