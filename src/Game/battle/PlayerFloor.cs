using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A floor of the hero's tower. The hero can be dropped back on it, and a reward buff may wait
/// here for him. A cleared enemy floor that becomes the hero's keeps its pieces through
/// <see cref="ListMesh"/>, <see cref="ListWebs"/> and <see cref="MiddleTransform"/>.
/// </summary>
public sealed class PlayerFloor : Component, IFloor
{
    public Transform? spawnTransform;
    public Transform? rewardSpawnTransform;
    public List<GameObject> listWebs = new();
    public List<GameObject> ListWebs { get; set; } = new();
    public List<GameObject> listWebsSummit = new();
    public List<GameObject> ListMesh { get; set; } = new();
    public Transform? MiddleTransform { get; set; }

    /// <summary>The reward buff waiting on this floor, or null.</summary>
    public IInteractable? Interactable { get; set; }
    public bool IsSpawned { get; set; }

    protected override void Awake()
    {
        if (ListWebs.Count == 0) ListWebs = listWebs;
    }

    public Transform? CalculatePlayerSpawnPos() => spawnTransform;

    /// <summary>The hero takes the reward waiting here.</summary>
    public void OnBlockEnter()
    {
        if (!IsSpawned || Interactable == null) return;
        var reward = Interactable;
        IsSpawned = false;
        Interactable = null;
        var tower = IBattleLevel.Current?.CurrentTowerPlayer;
        if (tower != null) tower.IsSpawned = false;
        reward.TriggerAnim();
    }

    public void OnBlockExit() { }

    public void SetFlag(bool isFlag) { }

    /// <summary>Maybe places a reward buff here: never in bonus levels, never when the goal is in
    /// sight, never before level 4, always on the first new floor of level 4, then one time in five.</summary>
    public void SpawnRewards()
    {
        var level = IBattleLevel.Current;
        if (level == null || level.GameplayType == GameplayType.BONUS || IsSpawned) return;
        if (IsGoalInSight(level)) { Log.Info("Reward skipped: the goal is in sight"); return; }
        var buffs = level.listBuffTemplates;
        GameObjectTemplate? template;
        if (level.DisplayLevel < 4) return;
        if (level.DisplayLevel == 4)
        {
            int count = buffs.Count - 5;
            if (count <= 0) return;
            template = buffs[GameRandom.Range(0, count)];
        }
        else
        {
            if (buffs.Count == 0 || GameRandom.Value < 0.8f) return;
            template = buffs[GameRandom.Range(0, buffs.Count)];
        }
        var at = rewardSpawnTransform ?? Transform;
        var obj = SimplePool.Spawn(template, at.Position, 0f, isActive: true);
        if (obj == null) return;
        // The reward keeps its own size inside the floor: a floor still rising out of the ground
        // is squashed, and a world size kept through that squash would stretch it once grown.
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.Position = at.Position;
        if (obj.GetComponent<Buff>() is Buff buff)
        {
            var hero = level.PlayerController;
            int power = hero?.CurrentPower ?? 0;
            buff.ParentFloor = null;
            buff.ArithmeticOperator = MathOperator.ADD;
            buff.InteractableType = InteractableType.BUFF;
            buff.Power = GameRandom.Range(power / 6, power / 4 + 1);
            Interactable = buff;
        }
        IsSpawned = true;
        if (level.CurrentTowerPlayer != null) level.CurrentTowerPlayer.IsSpawned = true;
    }

    private static bool IsGoalInSight(IBattleLevel level)
    {
        var tower = level.CurrentTower;
        if (tower == null || tower.listFloors.Count != 1) return false;
        var floor = tower.listFloors[0];
        return level.GameplayType switch
        {
            GameplayType.TREASURE => Holds(floor, InteractableType.TREASURE),
            GameplayType.PRINCESS => Holds(floor, InteractableType.PRINCESS),
            _ => true,
        };
    }

    private static bool Holds(Floor floor, InteractableType type)
    {
        for (int i = 0; i < floor.interactables.Count; i++) if (floor.interactables[i].type == type) return true;
        return false;
    }

    /// <summary>The giant hero smashes his own floor: the base goes, a web falls, the wall pieces
    /// fly away from the middle, and the summit bursts.</summary>
    public void ExplodeMeshes()
    {
        if (ListMesh.Count > 0) ListMesh[0].SetActive(false);
        if (ListMesh.Count > 1) ListMesh[1].SetActive(false);
        HideFirstVisible(ListWebs);
        HideFirstVisible(listWebsSummit);
        var middle = (MiddleTransform ?? Transform).Position;
        var root = IBattleLevel.Current?.LevelRoot;
        for (int i = 4; i <= 13 && i < ListMesh.Count; i++) SummitMeshes.Burst(ListMesh[i], middle, root);
        var summit = IBattleLevel.Current?.CurrentTowerPlayer?.Summit?.GetComponent<SummitMeshes>();
        summit?.Explode(middle);
    }

    private static void HideFirstVisible(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) { list[i].SetActive(false); return; }
    }
}
