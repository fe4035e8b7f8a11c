using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// One cell of a maze: a wall, the hero's start, or a room holding interactables. A room is met
/// the way a tower floor is; once the last thing in it has gone it is cleared: the player's flag
/// goes up over it and its neighbours open.
/// </summary>
public sealed class MazeFloor : Floor
{
    // ---- authored parts (the cell template fills them) --------------------------------------
    /// <summary>Where the flag's colour comes from: the equipped skin, when there is one to ask.</summary>
    public ISkinColorSource? dataTextureSkin;
    public GameObject? flagObject;
    public PolygonRenderer? flagRenderer;
    public GameObject? blockObject;
    /// <summary>The ornaments one of which may stand on a top-row cell.</summary>
    public GameObject?[] decorations = Array.Empty<GameObject?>();

    // ---- run-time ----------------------------------------------------------------------------
    public MatrixPosition MatrixPosition { get; private set; }
    public bool IsBlock { get; private set; }
    public bool IsAbleToMove { get; private set; }
    public bool IsConquered { get; private set; }
    public MazeManager? mazeManager;
    /// <summary>Whether the flag is up (1) or down (0).</summary>
    public float propBlock;
    private Tween flagRise;

    public const float FlagRiseSeconds = 0.45f;

    /// <summary>The flag of the hero's side when no skin colour can be had.</summary>
    public static Color DefaultFlagColor => StonePalette.Hero.Flag;

    protected override void Start()
    {
        base.Start();
        mazeManager ??= LobbyManager.instance?.mazeManager;
    }

    protected override void OnDestroy()
    {
        flagRise.Kill();
        base.OnDestroy();
    }

    /// <summary>Spawns the cell's contents (an empty list leaves it as the start).</summary>
    public void Init(List<InteractableSpawner> list)
    {
        InitFlag();
        if (list.Count == 0) return;
        IsBlock = false;
        IsConquered = false;
        int before = interactables.Count;
        Init(list, topActive: true);
        var level = LobbyManager.instance;
        for (int i = before; i < interactables.Count; i++)
        {
            var it = interactables[i];
            level?.MazeInteractables.Add(it.interactable);
            if (it.type is InteractableType.PRINCESS or InteractableType.TREASURE && mazeManager != null) mazeManager.SpecialMazeFloor = this;
        }
    }

    /// <summary>The flag takes the colour the hero wears.</summary>
    public void InitFlag()
    {
        if (flagRenderer == null) return;
        flagRenderer.Color = dataTextureSkin != null && dataTextureSkin.TryGetEquippedSkinColor(out var skin) ? skin : DefaultFlagColor;
    }

    public override Transform? CalculatePlayerSpawnPos()
    {
        if (interactables.Count == 0) return listSpawnPos.Count > 1 ? listSpawnPos[1].transform : null;
        return base.CalculatePlayerSpawnPos();
    }

    public override void OnBlockEnter()
    {
        if (interactables.Count > 0)
        {
            base.OnBlockEnter();
            return;
        }
        // A cleared cell is only walked through: control comes back at once.
        var hero = mazeManager?.PlayerController;
        if (hero == null) return;
        hero.IsDragging = false;
        hero.GiveControlBack();
    }

    /// <summary>Leaving a cell changes nothing in a maze: cells never drop out.</summary>
    public override void OnBlockExit() { }

    public override void RemoveFromList(IInteractable interactable)
    {
        for (int i = 0; i < interactables.Count; i++)
        {
            var record = interactables[i];
            if (record.interactable != interactable) continue;
            if (record.position >= 0 && record.position < listSpawnPos.Count) listSpawnPos[record.position].isOccupied = false;
            interactables.RemoveAt(i);
            LobbyManager.instance?.MazeInteractables.Remove(interactable);
            break;
        }
        if (interactables.Count == 0 && !IsConquered && !IsBlock) mazeManager?.OnOccupyFloor(this);
    }

    /// <summary>One of the top-row ornaments, drawn at random; a wall has none.</summary>
    public void RandomTopDecor()
    {
        if (IsBlock || decorations.Length == 0) return;
        int pick = GameRandom.Range(0, decorations.Length);
        for (int i = 0; i < decorations.Length; i++) decorations[i]?.SetActive(i == pick);
    }

    /// <summary>The cell becomes a wall.</summary>
    public void Block()
    {
        SetIsBlock(true);
        SetBlock(true);
    }

    /// <summary>Raises the player's flag over the cell (it shoots up on its pole) or takes it down.</summary>
    public override void SetFlag(bool isFlag)
    {
        flagRise.Kill();
        propBlock = isFlag ? 1f : 0f;
        if (flagObject == null) return;
        flagObject.SetActive(isFlag);
        if (!isFlag) return;
        flagObject.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
        flagRise = flagObject.Transform.DoScaleY(1f, FlagRiseSeconds).SetEase(Ease.OutBack).SetLink(this);
    }

    public void SetIsBlock(bool value) => IsBlock = value;
    public void SetIsAbleToMove(bool value) => IsAbleToMove = value;
    public void SetIsConquered(bool value) => IsConquered = value;
    public void SetMatrixPosition(int x, int y) => MatrixPosition = new MatrixPosition(x, y);

    /// <summary>Shows the wall model (and hides the room's stones) or the other way round.</summary>
    public void SetBlock(bool toggleBlock)
    {
        blockObject?.SetActive(toggleBlock);
        for (int i = 0; i < listMesh.Count; i++) listMesh[i].SetActive(!toggleBlock);
    }
}
