using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The object templates of the tower battle, registered by the names level files and the level
/// scene controller use: "Floor", "PlayerFloor", "Summit", and one per pick-up, trap, key, gem
/// and goal id of <see cref="InteractableTemplates"/>. Shapes are kept plain here; the look is
/// laid over them elsewhere.
/// </summary>
public static partial class BattleTemplates
{
    public const string FloorId = "Floor";
    public const string PlayerFloorId = "PlayerFloor";
    public const string SummitId = "Summit";

    private static readonly Color Stone = Color.Hex("#B9AFA4");
    private static readonly Color StoneDark = Color.Hex("#8E8378");
    private static readonly Color Wood = Color.Hex("#9A6B43");
    private static readonly Color Gold = Color.Hex("#F4C542");
    private static readonly Color Steel = Color.Hex("#C9D1D9");
    private static readonly Color Mark = Color.Hex("#FFE27A");

    /// <summary>Registers (or refreshes) every battle template.</summary>
    public static void Register()
    {
        GameObjectTemplate.Register(FloorId, BuildFloor);
        GameObjectTemplate.Register(PlayerFloorId, BuildPlayerFloor);
        GameObjectTemplate.Register(SummitId, BuildSummit);
        foreach (var info in InteractableTemplates.All)
        {
            var factory = FactoryOf(info);
            if (factory != null) GameObjectTemplate.Register(info.Id, factory);
        }
    }

    /// <summary>The builder of an interactable template; null for the kinds built with the opponents.</summary>
    public static Func<GameObject>? FactoryOf(TemplateInfo info) => info.Kind switch
    {
        TemplateKind.Shield => () => BuildShield(info.Id),
        TemplateKind.Weapon => () => BuildWeapon(info.Id, info.WeaponId),
        TemplateKind.TrapBear => () => BuildTrapBear(info.Id),
        TemplateKind.TrapSaw => () => BuildTrapSaw(info.Id),
        TemplateKind.Key => () => BuildKey(info.Id),
        TemplateKind.Gem => () => BuildGem(info.Id),
        TemplateKind.Treasure => () => BuildTreasure(info.Id),
        TemplateKind.Princess => () => BuildPrincess(info.Id),
        TemplateKind.BonusChest => () => BuildBonusChest(info.Id),
        TemplateKind.ThreePumpkin => () => BuildThreePumpkin(info.Id),
        TemplateKind.PrincessSlap => () => BuildPrincessSlap(info.Id),
        _ => null,
    };

    // ---- floors ------------------------------------------------------------------------------

    /// <summary>An enemy floor: origin at its bottom centre, spawn points across it from the hero's
    /// side (left), base, back wall, roof, ten wall pieces, drop marks and a hidden gate.</summary>
    public static GameObject BuildFloor() => BuildFloor<Floor>("Floor");

    /// <summary>A floor built around a floor behaviour of kind <typeparamref name="T"/> (a maze cell is one).</summary>
    public static GameObject BuildFloor<T>(string name) where T : Floor, new()
    {
        var obj = new GameObject(name) { Layer = Floor.LayerEnemyFloor };
        var floor = obj.AddComponent<T>();
        var t = obj.Transform;
        floor.middleTransform = BattleShapes.Child(t, "Middle", new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f)).Transform;
        for (int i = 0; i < FloorLayout.SpawnPointCount; i++)
        {
            float x = (i - (FloorLayout.SpawnPointCount - 1) * 0.5f) * FloorLayout.SpawnSpacing;
            floor.listSpawnPos.Add(new Position(BattleShapes.Child(t, "Spawn" + i, new Vector3(x, 0.5f, 0f)).Transform));
        }
        TowerLook.AddFloorMeshes(t, floor.listMesh, StonePalette.Enemy);
        floor.listWebs.Add(Hidden(BattleShapes.Box(t, "Web", new Vector3(-1.9f, 3.7f, 0f), new Vector2(0.6f, 0.6f), Steel, 6).GameObject));
        floor.listWebsSummit.Add(Hidden(BattleShapes.Box(t, "WebSummit", new Vector3(1.9f, 4.7f, 0f), new Vector2(0.6f, 0.6f), Steel, 6).GameObject));

        // The drop mark fills the room with a warm glow that pulses; the outline rings the floor under the finger.
        var select = BattleShapes.Box(t, "Select", new Vector3(0f, 2.2f, 0f), new Vector2(4.6f, 4.0f), Mark.WithAlpha(0.12f), 5);
        select.OutlineWidth = 0f;
        select.CornerRadius = 0.3f;
        floor.selectSprite = select;
        floor.targetColor = Mark.WithAlpha(0.42f);
        Hidden(select.GameObject);
        var outline = BattleShapes.Box(t, "Outline", new Vector3(0f, 2.25f, 0f), new Vector2(5.0f, 4.4f), Color.Hex("#FFF6C8"), 30);
        outline.Hollow = true;
        outline.OutlineWidth = 12f;
        outline.CornerRadius = 0.3f;
        floor.selectSpriteOutline = outline;
        floor.targetColorOutline = Color.Hex("#FFD23F");
        Hidden(outline.GameObject);

        var theLock = BattleShapes.Child(t, "Lock", Vector3.Zero);
        floor.theLock = theLock;
        TowerLook.BuildGate(floor, theLock.Transform);
        theLock.SetActive(false);
        return obj;
    }

    /// <summary>A floor of the hero's tower: where he stands and where a reward waits.</summary>
    public static GameObject BuildPlayerFloor()
    {
        var obj = new GameObject("PlayerFloor") { Layer = Floor.LayerPlayerFloor };
        var t = obj.Transform;
        var meshes = new List<GameObject>();
        TowerLook.AddFloorMeshes(t, meshes, StonePalette.Hero);
        var floor = obj.AddComponent<PlayerFloor>();
        floor.spawnTransform = BattleShapes.Child(t, "Spawn", new Vector3(-0.9f, 0.5f, 0f)).Transform;
        floor.rewardSpawnTransform = BattleShapes.Child(t, "RewardSpawn", new Vector3(1.1f, 0.5f, 0f)).Transform;
        floor.ListMesh = meshes;
        floor.MiddleTransform = BattleShapes.Child(t, "Middle", new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f)).Transform;
        return obj;
    }

    public static GameObject BuildSummit()
    {
        var obj = new GameObject("Summit");
        var summit = obj.AddComponent<SummitMeshes>();
        var whole = BattleShapes.Child(obj.Transform, "Intact", Vector3.Zero);
        TowerLook.BuildSummit(obj.Transform, whole, summit.listMeshes, StonePalette.Enemy);
        summit.summit = whole;
        return obj;
    }

    private static GameObject Pivot(Transform parent, string name, Vector3 hinge, Vector3 leafOffset, Vector2 size, Color color)
    {
        var pivot = BattleShapes.Child(parent, name, hinge);
        BattleShapes.Box(pivot.Transform, name + "Leaf", leafOffset, size, color, 15);
        return pivot;
    }

    private static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
