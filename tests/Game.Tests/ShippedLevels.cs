using Quarzel.Engine;

namespace Quarzel.Game.Tests;

/// <summary>The level files the build list ships, for tests that run over every level.</summary>
internal static class ShippedLevels
{
    /// <summary>The shipped build list.</summary>
    public static SceneCatalog Catalog() => SceneCatalog.Load(Assets.PathOf("scenes.json"));

    /// <summary>The level scenes of the shipped build list, in play order.</summary>
    public static List<SceneEntry> Entries() => Catalog().Entries.Where(e => e.Kind == LevelScene.Kind).ToList();

    public static List<string> Files() => Entries().Select(e => e.File!).ToList();

    public static TheoryData<string> Data() => new(Files());

    /// <summary>The levels played on towers (every level but the mazes).</summary>
    public static TheoryData<string> TowerData() => new(Files().Where(f => !IsMaze(f)));

    public static bool IsMaze(string file) => LevelFile.Load(Assets.PathOf(file), file).Level?.Definition.towerType == TowerType.MAZE;

    /// <summary>The built level's floors by the level checker's tower and floor numbers, so a
    /// move it found can be played by dropping the hero on that floor.</summary>
    public static List<List<Floor>> FloorsByMap(LobbyManager lobby, LevelContent level) => TowerFloorOrder.FloorsByMap(lobby.listTower, level);
}
