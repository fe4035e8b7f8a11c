using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// A floor of an enemy tower: its spawn points and what stands on them, its drop-target marks
/// and its gate. The floor spawns its interactables from the level data, places the hero when he
/// is dropped on it, starts the encounter with the first thing on it and leaves its tower once
/// it is empty and the hero has gone.
/// </summary>
public class Floor : Component, IFloor
{
    /// <summary>Layer of an enemy floor the hero can be dropped on; an emptied floor goes to "Default".</summary>
    public const string LayerEnemyFloor = "Floor";
    public const string LayerDefault = "Default";
    public const string LayerPlayerFloor = "FloorPlayer";

    // ---- authored parts (the floor template fills them) ------------------------------------
    public Transform? middleTransform;
    public List<Position> listSpawnPos = new();
    /// <summary>Visual pieces: 0 and 1 the base, 3 the roof, 4 to 13 the pieces a giant smash breaks off.</summary>
    public List<GameObject> listMesh = new();
    public List<GameObject> listWebs = new();
    public List<GameObject> listWebsSummit = new();
    public BoxRenderer? selectSprite;
    public BoxRenderer? selectSpriteOutline;
    public Color targetColor = Color.Hex("#FFE27A");
    public Color targetColorOutline = Color.Hex("#FFFFFF");
    public GameObject? theLock;
    public GameObject? lockUp;
    public GameObject? lockDown;
    public GameObject? lockGateLeft;
    public GameObject? lockGateRight;

    // ---- run-time ------------------------------------------------------------------------------
    public readonly List<Interactable> interactables = new();

    public Tower? ParentTower { get; set; }
    public bool IsLock { get; private set; }

    private Tween selectPulse, outlinePulse;

    private static IBattleLevel? Level => IBattleLevel.Current;

    protected override void Start()
    {
        if (selectSprite != null)
            selectPulse = selectSprite.DoColor(targetColor, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        if (selectSpriteOutline != null)
            outlinePulse = selectSpriteOutline.DoColor(targetColorOutline, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    protected override void OnDestroy()
    {
        selectPulse.Kill();
        outlinePulse.Kill();
    }

    /// <summary>Spawns the floor's interactables; an empty list leaves the floor (and its roof) as authored.</summary>
    public void Init(List<InteractableSpawner> list, bool topActive)
    {
        if (list.Count == 0) return;
        if (listMesh.Count > 3) listMesh[3].SetActive(topActive);
        for (int i = 0; i < list.Count; i++)
        {
            var spawner = list[i];
            if (spawner.Position < 0 || spawner.Position >= listSpawnPos.Count)
            {
                Log.Error($"Floor {Name}: spawn index {spawner.Position} of {spawner.InteractableTemplate} is outside its {listSpawnPos.Count} spawn points; skipped");
                continue;
            }
            var template = GameObjectTemplate.Find(spawner.InteractableTemplate);
            var obj = template?.Instantiate();
            if (obj == null)
            {
                Log.Error($"Floor {Name}: no template \"{spawner.InteractableTemplate}\"; skipped");
                continue;
            }
            var interactable = obj.GetComponent<IInteractable>();
            if (interactable == null)
            {
                Log.Error($"Floor {Name}: template \"{spawner.InteractableTemplate}\" is not an interactable; skipped");
                GameObject.Destroy(obj);
                continue;
            }
            var spot = listSpawnPos[spawner.Position];
            obj.Transform.SetParent(Transform, worldPositionStays: false);
            obj.Transform.Position = spot.transform.Position;
            obj.Transform.Rotation = 0f;
            spot.isOccupied = true;

            interactable.ParentFloor = this;
            interactable.Power = spawner.Power;
            interactable.InteractableType = spawner.Type;
            interactable.ArithmeticOperator = spawner.ArithmeticOperator;
            interactable.AlphabetType = spawner.alphabetType;

            interactables.Add(new Interactable(interactable, spawner.Position, spawner.Power, spawner.ArithmeticOperator, spawner.Type));
            ParentTower?.listInteractables.Add(interactable);
        }
    }

    /// <summary>The landing point: one spawn point before the first thing on the floor, or two
    /// when a lone enemy is left (room for the finishing move). Null when nothing stands here.</summary>
    public virtual Transform? CalculatePlayerSpawnPos()
    {
        var hero = Level?.PlayerController;
        if (hero != null) hero.IsFinishMove = false;
        int back = 1;
        if (interactables.Count == 1 && interactables[0].type == InteractableType.ENEMY)
        {
            if (hero != null) hero.IsFinishMove = true;
            back = 2;
        }
        for (int p = 0; p < listSpawnPos.Count; p++)
        {
            if (!listSpawnPos[p].isOccupied) continue;
            int landing = p - back;
            if (landing < 0)
            {
                Log.Error($"Floor {Name}: the first interactable stands at spawn index {p}, leaving no landing point {back} before it");
                return listSpawnPos[0].transform;
            }
            return listSpawnPos[landing].transform;
        }
        return null;
    }

    public virtual void OnBlockEnter()
    {
        var hero = Level?.PlayerController;
        if (hero == null || interactables.Count == 0) return;
        var first = interactables[0].interactable;
        // A second way here (an automatic move started twice) must not run the encounter again.
        if (!hero.BeginEncounter(first)) return;
        if (hero.IsFinishMove) hero.InitFinishAnim(); else hero.InitNormalAnim();
        hero.CurrentInteractable = first;
        first.TriggerAnim();
    }

    public virtual void OnBlockExit()
    {
        Log.Info("BLOCK EXIT");
        var tower = ParentTower;
        // A floor whose tower has been taken over by the hero no longer belongs to any enemy tower.
        if (tower == null || !tower.IsAlive) return;
        if (interactables.Count > 0 || tower.listFloors.Count == 1) return;
        tower.RemoveFromList(this);
        var level = Level;
        if (level == null) return;
        if (level.TowerType == TowerType.VERTICAL || level.GameplayType is GameplayType.BONUS or GameplayType.SLAPGIRL) return;
        level.CurrentTowerPlayer?.SpawnFloor();
    }

    /// <summary>An interactable is done with (beaten, picked up): it leaves the floor and its tower.</summary>
    public virtual void RemoveFromList(IInteractable interactable)
    {
        for (int i = 0; i < interactables.Count; i++)
        {
            var record = interactables[i];
            if (record.interactable != interactable) continue;
            if (record.position >= 0 && record.position < listSpawnPos.Count) listSpawnPos[record.position].isOccupied = false;
            interactables.RemoveAt(i);
            ParentTower?.listInteractables.Remove(interactable);
            break;
        }
        if (interactables.Count > 0) return;
        GameObject.Layer = LayerDefault;
        var level = Level;
        if (level != null && level.TowerType == TowerType.VERTICAL) level.ChangeToPlayerFloor(this);
    }

    public void Lock()
    {
        IsLock = true;
        theLock?.SetActive(true);
    }

    /// <summary>The gate opens: the lock breaks in two and the wings swing open; the floor can be
    /// chosen once the right wing has finished.</summary>
    public virtual void Unlock()
    {
        var root = Level?.LevelRoot;
        KnockLoose(lockUp, root, new Vector3(GameRandom.Range(-1f, 1f) * 5f, 10f, 0f), TowerLook.ShackleRestHeight);
        KnockLoose(lockDown, root, new Vector3(GameRandom.Range(-1f, 1f) * 5f, 0f, 0f), TowerLook.LockBodyRestHeight);
        // A wing turning 120 degrees about its upright axis, seen from the front, folds to -0.5 of its width.
        float folded = MathF.Cos(120f * MathF.PI / 180f);
        if (lockGateLeft != null) lockGateLeft.Transform.DoScaleX(folded, 0.5f).SetEase(Ease.OutBack).SetLink(this);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GateOpen);
        if (lockGateRight != null)
            lockGateRight.Transform.DoScaleX(folded, 0.5f).SetEase(Ease.OutBack).SetLink(this).OnComplete(FinishUnlock);
        else FinishUnlock();
    }

    private void FinishUnlock()
    {
        IsLock = false;
        theLock?.SetActive(false);
    }

    // The halves drop to the grass in front of the towers and lie there.
    private static void KnockLoose(GameObject? piece, Transform? root, Vector3 impulse, float restHeight)
    {
        if (piece == null) return;
        piece.Transform.SetParent(root, worldPositionStays: true);
        LoosePiece.Launch(piece, impulse, spin: GameRandom.Range(-90f, 90f)).LandOn(LevelScene.GroundTopY, restHeight);
    }

    public void TurnOnSelectSprite() => selectSprite?.GameObject.SetActive(true);
    public void TurnOffSelectSprite() => selectSprite?.GameObject.SetActive(false);
    public void TurnOnOutline() => selectSpriteOutline?.GameObject.SetActive(true);
    public void TurnOffOutline() => selectSpriteOutline?.GameObject.SetActive(false);

    public virtual void SetFlag(bool isFlag) { }

    /// <summary>Drops the floor behaviour; the object and its pieces stay.</summary>
    public void Destroy() => GameObject.Destroy(this);

    /// <summary>The first thing left on the floor, or null.</summary>
    public IInteractable? FirstInteractable => interactables.Count > 0 ? interactables[0].interactable : null;
}
