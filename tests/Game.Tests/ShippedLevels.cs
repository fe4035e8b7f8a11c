using Quarzel.Engine;

namespace Quarzel.Game.Tests;

/// <summary>The level files the build list ships, for tests that run over every level.</summary>
internal static class ShippedLevels
{
    public static List<string> Files() =>
        SceneCatalog.Load(Assets.PathOf("scenes.json")).Entries.Where(e => e.Kind == LevelScene.Kind).Select(e => e.File!).ToList();

    public static TheoryData<string> Data() => new(Files());
}
