using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Builds a level scene from its level file: the sky and the ground, and the level's controller
/// with its data and templates (the controller builds the towers and the hero on its first
/// frame). A file that cannot be used is logged and the run moves on to the next level whose
/// file can; with none left, the small fallback level is played.
/// </summary>
public static class LevelScene
{
    public const string Kind = "level";
    public const float GroundDepth = 6f;

    private static readonly Dictionary<string, GameObjectTemplate> own = new(StringComparer.Ordinal);
    private static GameObjectTemplate? floorWithCollider, playerFloorWithCollider;

    public static void Register() => GameScenes.Register(Kind, Build);

    public static void Build(Scene scene, SceneEntry entry)
    {
        if (TryLoad(entry, out var level))
        {
            BuildLevel(level);
            return;
        }
        new GameObject("LevelSkipper").AddComponent(new LevelSkipper { brokenIndex = entry.BuildIndex, entryName = entry.Name });
    }

    /// <summary>Reads the scene's level file; only files inside the assets folder are read.</summary>
    public static bool TryLoad(SceneEntry entry, out LevelContent level)
    {
        level = null!;
        if (string.IsNullOrEmpty(entry.File))
        {
            Log.Error($"Scene {entry.BuildIndex} \"{entry.Name}\" names no level file");
            return false;
        }
        string root = System.IO.Path.GetFullPath(Assets.Root).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, entry.File));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Error($"Scene {entry.BuildIndex} \"{entry.Name}\": level file \"{entry.File}\" lies outside the assets");
            return false;
        }
        var result = LevelFile.Load(full, entry.File);
        if (!result.Ok)
        {
            for (int i = 0; i < result.Problems.Count; i++) Log.Error(result.Problems[i].ToString());
            return false;
        }
        level = result.Level!;
        return true;
    }

    /// <summary>Builds the objects of one level in the scene being built.</summary>
    public static LobbyManager BuildLevel(LevelContent level, Scene? into = null)
    {
        EnsureTemplates();
        var sky = new GameObject("Sky");
        sky.AddComponent(new BackgroundRenderer { Palette = level.Definition.isHalloween ? BackgroundPalette.Halloween : BackgroundPalette.Day, GroundY = 0f });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(40f, -GroundDepth * 0.5f, 0f);
        var solid = ground.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(400f, GroundDepth);

        var manager = new LobbyManager
        {
            levelManagerData = level.Definition,
            listTowerData = level.listTowerData,
            playerTemplate = GameObjectTemplate.Find(FigureTemplates.PlayerId),
            floorTemplate = floorWithCollider,
            playerFloorTemplate = playerFloorWithCollider,
            summitTemplate = GameObjectTemplate.Find(BattleTemplates.SummitId),
            pineTreeTemplate = Decorations.PineTree,
            fxBatIngameTemplates = Decorations.Bat,
        };
        manager.listBuffTemplates.AddRange(Decorations.RewardBuffs());
        var managerObj = new GameObject("LobbyManager");
        // Built after the scene itself (the fallback level): the objects move in with the rest.
        if (into != null)
        {
            sky.MoveToThisScene(into);
            ground.MoveToThisScene(into);
            managerObj.MoveToThisScene(into);
        }
        managerObj.AddComponent(manager);
        return manager;
    }

    /// <summary>The battle templates, registered again whenever something else took their names.</summary>
    public static void EnsureTemplates()
    {
        if (GameObjectTemplate.Find(BattleTemplates.FloorId) == null) BattleTemplates.Register();
        EnsureOwn(FigureTemplates.PlayerId, FigureTemplates.BuildHero);
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            var k = kind;
            EnsureOwn(k.ToString(), () => FigureTemplates.BuildEnemy(k));
        }
        floorWithCollider ??= new GameObjectTemplate(BattleTemplates.FloorId, () => WithDropCollider(BattleTemplates.BuildFloor()));
        playerFloorWithCollider ??= new GameObjectTemplate(BattleTemplates.PlayerFloorId, () => WithDropCollider(BattleTemplates.BuildPlayerFloor()));
    }

    private static void EnsureOwn(string id, Func<GameObject> factory)
    {
        if (own.TryGetValue(id, out var mine) && ReferenceEquals(GameObjectTemplate.Find(id), mine)) return;
        own[id] = GameObjectTemplate.Register(id, factory);
    }

    /// <summary>A floor is a drop target wherever the finger is over it.</summary>
    private static GameObject WithDropCollider(GameObject floor)
    {
        var box = floor.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(FloorLayout.SpawnSpacing * FloorLayout.SpawnPointCount + 0.6f, FloorLayout.OffsetY - 0.2f);
        box.Offset = new Vector2(0f, FloorLayout.OffsetY * 0.5f);
        box.IsTrigger = true;
        return floor;
    }
}
