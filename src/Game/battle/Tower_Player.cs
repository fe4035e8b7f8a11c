using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The hero's tower. It starts as one floor (with a summit in the horizontal layout) and grows a
/// floor from the bottom for every enemy floor the hero empties; now and then a reward buff
/// waits on one of its floors. A cleared enemy tower becomes the hero's tower during play.
/// </summary>
public sealed class Tower_Player : Component
{
    public const float GrowSeconds = 0.25f;

    /// <summary>Floor places, bottom first; the last one is the summit's.</summary>
    public readonly List<Vector3> listSpawnPos = new();
    public readonly List<GameObject> listFloors = new();
    public GameObject? Summit { get; set; }
    public GameObjectTemplate? floorTemplate;
    public float offsetY = FloorLayout.OffsetY;
    /// <summary>The floor that got the last reward, so the next one goes elsewhere.</summary>
    public int lastIndex = -1;
    /// <summary>A reward buff is waiting on one of the floors.</summary>
    public bool IsSpawned { get; set; }

    protected override void Awake()
    {
        floorTemplate = IBattleLevel.Current?.playerFloorTemplate;
        IsSpawned = false;
    }

    /// <summary>Horizontal layout: one floor and the summit above it; answers where the hero stands.</summary>
    public Transform? Init(GameObjectTemplate floorTemplate, GameObjectTemplate? summitTemplate)
    {
        var spawn = Init(floorTemplate);
        var summitObj = summitTemplate?.Instantiate();
        var summitAt = Transform.Position + new Vector3(0f, offsetY, 0f);
        if (summitObj != null)
        {
            summitObj.Transform.SetParent(Transform, worldPositionStays: false);
            summitObj.Transform.Position = summitAt;
            TowerLook.TintAsHero(summitObj, 0f);
            Summit = summitObj;
        }
        listSpawnPos.Add(summitAt);
        return spawn;
    }

    /// <summary>Vertical layout: one floor and no summit; answers where the hero stands.</summary>
    public Transform? Init(GameObjectTemplate floorTemplate)
    {
        this.floorTemplate = floorTemplate;
        listSpawnPos.Add(Transform.Position);
        var floor = NewFloor(Transform.Position);
        if (floor == null) return null;
        listFloors.Add(floor.GameObject);
        return floor.spawnTransform;
    }

    /// <summary>Adopts the summit and places of a cleared enemy tower that now belongs to the hero.</summary>
    public void TakeOver(GameObject? summit, PlayerFloor floor)
    {
        Summit = summit;
        listSpawnPos.Clear();
        listSpawnPos.Add(Transform.Position);
        listSpawnPos.Add(Transform.Position + new Vector3(0f, offsetY, 0f));
        listFloors.Add(floor.GameObject);
    }

    /// <summary>Room for the floors the tower may still grow by, so growing it in play builds no
    /// bigger lists.</summary>
    public void Reserve(int floors)
    {
        listSpawnPos.EnsureCapacity(listSpawnPos.Count + floors);
        listFloors.EnsureCapacity(listFloors.Count + floors);
    }

    /// <summary>The tower grows a floor at the bottom; everything above moves up a place.</summary>
    public void SpawnFloor()
    {
        if (floorTemplate == null) { Log.Error("Tower_Player: no floor template to grow with"); return; }
        var last = listSpawnPos.Count > 0 ? listSpawnPos[listSpawnPos.Count - 1] : Transform.Position;
        listSpawnPos.Add(last + new Vector3(0f, offsetY, 0f));
        var created = NewFloor(listSpawnPos[0]);
        if (created == null) return;
        Summit?.Transform.DoMove(listSpawnPos[listSpawnPos.Count - 1], GrowSeconds).SetEase(Ease.Linear).SetLink(this);
        for (int i = 0; i < listFloors.Count; i++)
            if (i + 1 < listSpawnPos.Count)
                listFloors[i].Transform.DoMove(listSpawnPos[i + 1], GrowSeconds).SetEase(Ease.Linear).SetLink(this);
        // A floor always stands above the new one: its base is the roof, so the new floor's own
        // roof slab would only thicken the band between them.
        if (created.ListMesh.Count > 3) created.ListMesh[3].SetActive(false);
        // The new floor rises out of the ground with a little bounce (its origin is its foot).
        created.Transform.LocalScale = new Vector3(1f, 0.05f, 1f);
        created.Transform.DoScaleY(1f, GrowSeconds + 0.15f).SetEase(Ease.OutBack).SetLink(this);
        BattleEffects.PlayAt(BattleEffects.FloorDust, listSpawnPos[0] + new Vector3(0f, 0.2f, -0.5f));
        listFloors.Insert(0, created.GameObject);
        if (IsSpawned || listFloors.Count < 2) return;
        int index = GameRandom.Range(0, listFloors.Count);
        if (index == lastIndex) index = (index + 1) % listFloors.Count;
        lastIndex = index;
        listFloors[index].GetComponent<PlayerFloor>()?.SpawnRewards();
    }

    private PlayerFloor? NewFloor(Vector3 at)
    {
        var obj = LobbyManager.instance?.TakeStockedFloor(floorTemplate) ?? floorTemplate?.Instantiate();
        var floor = obj?.GetComponent<PlayerFloor>();
        if (obj == null || floor == null)
        {
            Log.Error($"Tower_Player: floor template \"{floorTemplate?.Name}\" gave no hero floor");
            if (obj != null) GameObject.Destroy(obj);
            return null;
        }
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.Position = at;
        obj.Transform.Rotation = 0f;
        // A stocked floor waits switched off; a new one is built on.
        obj.SetActive(true);
        return floor;
    }
}
