using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// An enemy tower: its floors bottom first, the places they stand on, everything standing on
/// them, and the summit on top. Built from the level's tower data; a floor emptied by the hero
/// drops out and the floors above slide down into its place.
/// </summary>
public sealed class Tower : Component
{
    public const float SlideSeconds = 0.25f;

    public readonly List<Floor> listFloors = new();
    /// <summary>Floor places; in the horizontal layout one more than the floors, the last being the summit's.</summary>
    public readonly List<Vector3> listFloorPos = new();
    public readonly List<IInteractable> listInteractables = new();
    public List<InteractableSpawner> listInteractableSpawners = new();
    public float offsetY = FloorLayout.OffsetY;
    public IBattleLevel? lobbyManager;
    public GameObject? summit;

    protected override void Awake() => lobbyManager = IBattleLevel.Current;

    /// <summary>Horizontal layout: the floor map stacked from the bottom, the summit on top, then the lock.</summary>
    public void Init(D_Tower towerData, GameObjectTemplate floorTemplate)
    {
        var origin = Transform.Position;
        for (int i = 0; i < towerData.dictionary.Count; i++)
        {
            var at = origin + new Vector3(0f, offsetY * i, 0f);
            listFloorPos.Add(at);
            BuildFloor(floorTemplate, at, towerData.dictionary[i].listSpawners, topActive: false);
        }
        var summitAt = origin + new Vector3(0f, offsetY * towerData.dictionary.Count, 0f);
        listFloorPos.Add(summitAt);
        summit = BuildSummit(summitAt);
        ApplyLock(towerData);
    }

    /// <summary>Vertical layout: the floor map becomes one row centred on the tower; the top
    /// tower of the stack is a single floor with the summit above the last tower.</summary>
    public void InitVertical(D_Tower towerData, GameObjectTemplate floorTemplate)
    {
        var level = lobbyManager;
        var data = level?.listTowerData;
        var origin = Transform.Position;
        bool top = data != null && data.Count > 0 && ReferenceEquals(data[data.Count - 1], towerData);
        if (top)
        {
            if (towerData.dictionary.Count > 0)
            {
                listFloorPos.Add(origin);
                BuildFloor(floorTemplate, origin, towerData.dictionary[0].listSpawners, topActive: false);
            }
            var towers = level!.listTower;
            var highest = towers.Count > 0 ? towers[towers.Count - 1].Transform.Position : origin;
            summit = BuildSummit(highest + new Vector3(0f, level.verticalOffsetY, 0f));
        }
        else
        {
            int n = towerData.dictionary.Count;
            float d = level?.verticalOffsetX ?? 2.55f;
            // Even entries first, then odd: the order the lock index counts in.
            for (int pass = 0; pass < 2; pass++)
                for (int i = pass; i < n; i += 2)
                {
                    var at = origin + new Vector3(TowerFloorOrder.VerticalRowOffset(n, i, d), 0f, 0f);
                    listFloorPos.Add(at);
                    BuildFloor(floorTemplate, at, towerData.dictionary[i].listSpawners, topActive: true);
                }
        }
        ApplyLock(towerData);
    }

    private void BuildFloor(GameObjectTemplate floorTemplate, Vector3 at, List<InteractableSpawner> spawners, bool topActive)
    {
        var obj = floorTemplate.Instantiate();
        var floor = obj?.GetComponent<Floor>();
        if (obj == null || floor == null)
        {
            Log.Error($"Tower {Name}: floor template \"{floorTemplate.Name}\" gave no floor");
            if (obj != null) GameObject.Destroy(obj);
            return;
        }
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.Position = at;
        obj.Transform.Rotation = 0f;
        listInteractableSpawners = spawners;
        floor.ParentTower = this;
        floor.Init(spawners, topActive);
        listFloors.Add(floor);
    }

    private GameObject? BuildSummit(Vector3 at)
    {
        var obj = lobbyManager?.summitTemplate?.Instantiate();
        if (obj == null) return null;
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>Locks first, then binds the keys, so each key finds the floor it opens.</summary>
    private void ApplyLock(D_Tower towerData)
    {
        if (towerData.LockPos == -1) return;
        if (towerData.LockPos < 0 || towerData.LockPos >= listFloors.Count)
        {
            Log.Error($"Tower {Name}: lock index {towerData.LockPos} is outside its {listFloors.Count} floors");
            return;
        }
        listFloors[towerData.LockPos].Lock();
        for (int i = 0; i < listInteractables.Count; i++)
            if (listInteractables[i].InteractableType == InteractableType.KEYS) listInteractables[i].TriggerRagdoll();
    }

    /// <summary>An emptied floor leaves: the floors above slide down a place and the summit follows.
    /// The last floor never leaves, nor do floors of the vertical layout or a slap-girl level.</summary>
    public void RemoveFromList(Floor floor)
    {
        if (listFloors.Count <= 1) return;
        var level = lobbyManager;
        if (level != null && (level.TowerType == TowerType.VERTICAL || level.GameplayType == GameplayType.SLAPGIRL)) return;
        int index = listFloors.IndexOf(floor);
        if (index < 0) return;
        // The floor breaks out in a shower of stone; the one above lands in a puff of dust.
        var at = floor.Transform.Position;
        BattleEffects.PlayAt(BattleEffects.FloorBreak, at + new Vector3(0f, FloorLayout.OffsetY * 0.5f, -0.5f));
        if (index + 1 < listFloors.Count) BattleEffects.PlayAt(BattleEffects.FloorDust, at + new Vector3(0f, 0.2f, -0.5f));
        floor.GameObject.SetActive(false);
        for (int i = index + 1; i < listFloors.Count; i++)
            listFloors[i].Transform.DoMove(listFloorPos[i - 1], SlideSeconds).SetEase(Ease.InQuad).SetLink(listFloors[i]);
        if (summit != null && listFloorPos.Count >= 2)
            summit.Transform.DoMove(listFloorPos[listFloorPos.Count - 2], SlideSeconds).SetEase(Ease.InQuad).SetLink(this);
        listFloors.RemoveAt(index);
        listFloorPos.RemoveAt(listFloorPos.Count - 1);
    }

    public void Destroy() => GameObject.Destroy(this);

    /// <summary>Counts what of <paramref name="type"/> is left on the tower.</summary>
    public int CountOf(InteractableType type)
    {
        int n = 0;
        for (int i = 0; i < listInteractables.Count; i++) if (listInteractables[i].InteractableType == type) n++;
        return n;
    }
}
