using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Builds a level scene from its level file: the sky and the ground, and the level's controller
/// with its data and templates (the controller builds the towers and the hero on its first
/// frame; a maze level also gets its maze). A file that cannot be used is logged and the next level of the build list whose file
/// can is played in its place; with none left, the small fallback level is played.
/// </summary>
public static class LevelScene
{
    public const string Kind = "level";
    public const float GroundDepth = 6f;
    /// <summary>The grass line: the top of the ground every level stands on.</summary>
    public const float GroundTopY = 0f;

    private static readonly Dictionary<string, GameObjectTemplate> own = new(StringComparer.Ordinal);
    private static GameObjectTemplate? floorWithCollider, playerFloorWithCollider, mazeCellWithCollider, lastBreakableTower;
    private static List<GameObjectTemplate>? breakableTowers;

    public static void Register() => GameScenes.Register(Kind, Build);

    public static void Build(Scene scene, SceneEntry entry)
    {
        BuildLevel(LoadOrNext(entry));
    }

    /// <summary>The scene's level, else the next level of the build list that reads well, else the fallback.</summary>
    public static LevelContent LoadOrNext(SceneEntry entry)
    {
        if (TryLoad(entry, out var level)) return level;
        var catalog = EngineRuntime.Current?.Scenes.Catalog;
        if (catalog != null)
        {
            for (int i = entry.BuildIndex + 1; i < catalog.Count; i++)
            {
                var next = catalog[i];
                if (next.Kind != Kind || !TryLoad(next, out level)) continue;
                Log.Warning($"Level \"{entry.Name}\" could not be read; \"{next.Name}\" is played in its place");
                return level;
            }
        }
        Log.Warning($"Level \"{entry.Name}\" could not be read and no later level can; playing the fallback level");
        return LevelContent.Fallback(entry.Name);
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
        bool maze = level.Definition.towerType == TowerType.MAZE;
        if (!maze && level.listTowerData.Count == 0)
        {
            Log.Error($"{level.Source}: no towers to play; playing the fallback level");
            level = LevelContent.Fallback(level.Source);
        }
        var sky = new GameObject("Sky");
        var backdrop = sky.AddComponent(new BackgroundRenderer { Palette = level.Definition.isHalloween ? BackgroundPalette.Halloween : BackgroundPalette.Day, GroundY = GroundTopY });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(40f, GroundTopY - GroundDepth * 0.5f, 0f);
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
            backdrop = backdrop,
            lastBreakableTowerTemplate = lastBreakableTower,
        };
        manager.listBuffTemplates.AddRange(Decorations.RewardBuffs());
        if (maze)
        {
            // The maze stands on the ground from the origin to the right and upwards.
            var mazeObj = new GameObject("Maze");
            manager.mazeManager = mazeObj.AddComponent(new MazeManager { mazePlayerTemplate = MazeTemplates.Hero, mazeFloorTemplate = mazeCellWithCollider });
            if (into != null) mazeObj.MoveToThisScene(into);
        }
        manager.listBreakableTowerTemplate.AddRange(breakableTowers!);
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
        SetUpLayers();
        if (GameObjectTemplate.Find(BattleTemplates.FloorId) == null) BattleTemplates.Register();
        EnsureOwn(FigureTemplates.PlayerId, FigureTemplates.BuildHero);
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            var k = kind;
            EnsureOwn(k.ToString(), () => FigureTemplates.BuildEnemy(k));
        }
        EnsureOwn(FigureTemplates.BossId, () => FigureTemplates.BuildBoss(EnemyType.FourHands));
        EnsureOwn(FigureTemplates.LetterBossId, () => FigureTemplates.BuildBoss(EnemyType.Alphabet));
        breakableTowers ??= BattleTemplates.BreakableTowerTemplates();
        lastBreakableTower ??= BattleTemplates.LastBreakableTowerTemplate();
        floorWithCollider ??= new GameObjectTemplate(BattleTemplates.FloorId, () => WithDropCollider(BattleTemplates.BuildFloor()));
        playerFloorWithCollider ??= new GameObjectTemplate(BattleTemplates.PlayerFloorId, () => WithDropCollider(BattleTemplates.BuildPlayerFloor()));
        mazeCellWithCollider ??= new GameObjectTemplate(MazeTemplates.CellId, () => WithDropCollider(MazeTemplates.BuildCell()));
    }

    /// <summary>Layer of the box the finger grabs the hero by.</summary>
    public const string TouchLayer = "Touch";
    /// <summary>Layer of a floor's drop area; whether the floor takes a drop is its own layer.</summary>
    public const string DropAreaLayer = "DropArea";

    /// <summary>Drop areas and the hero's grab box are only ever asked by the finger: they take
    /// no part in the bodies' contacts, so figures standing in them cost the physics nothing.</summary>
    public static void SetUpLayers()
    {
        string[] queryOnly = { DropAreaLayer, TouchLayer };
        string[] all = { PhysicsLayers.Ragdoll, PhysicsLayers.Default, PhysicsLayers.FloorPlayer, Floor.LayerEnemyFloor, DropAreaLayer, TouchLayer, BreakableTower.Layer };
        for (int i = 0; i < queryOnly.Length; i++)
            for (int k = 0; k < all.Length; k++) PhysicsLayers.IgnoreCollision(queryOnly[i], all[k]);
        // A breakable tower's shell feels only the bodies thrown through it, never its own stones.
        for (int k = 0; k < all.Length; k++)
            if (all[k] != PhysicsLayers.Ragdoll) PhysicsLayers.IgnoreCollision(BreakableTower.Layer, all[k]);
    }

    private static void EnsureOwn(string id, Func<GameObject> factory)
    {
        if (own.TryGetValue(id, out var mine) && ReferenceEquals(GameObjectTemplate.Find(id), mine)) return;
        own[id] = GameObjectTemplate.Register(id, factory);
    }

    /// <summary>A floor is a drop target wherever the finger is over it.</summary>
    private static GameObject WithDropCollider(GameObject floor)
    {
        var area = new GameObject("DropArea", floor.Transform) { Layer = DropAreaLayer };
        var box = area.AddComponent<BoxCollider2D>();
        // Narrower than the row spacing of the stacked layout, so side-by-side floors never share an edge.
        box.Size = new Vector2(4.9f, FloorLayout.OffsetY - 0.2f);
        box.Offset = new Vector2(0f, FloorLayout.OffsetY * 0.5f);
        box.IsTrigger = true;
        return floor;
    }
}
