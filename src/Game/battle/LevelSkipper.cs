using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Stands in a level scene whose file could not be used. On its first frame it moves the run on
/// to the next level scene whose file reads well; with none, it plays the fallback level here so
/// the player is never left on an empty screen.
/// </summary>
public sealed class LevelSkipper : Component
{
    public int brokenIndex;
    public string entryName = "";

    protected override void Start()
    {
        var game = GameManager.Instance;
        var scenes = EngineRuntime.Current?.Scenes;
        if (game != null && scenes != null)
        {
            var catalog = scenes.Catalog;
            for (int i = brokenIndex + 1; i < catalog.Count; i++)
            {
                var entry = catalog[i];
                if (entry.Kind != LevelScene.Kind || !LevelScene.TryLoad(entry, out _)) continue;
                Log.Warning($"Level \"{entryName}\" could not be read; playing \"{entry.Name}\" instead");
                game.LoadBuildIndex(i);
                return;
            }
        }
        Log.Warning($"Level \"{entryName}\" could not be read and no later level can; playing the fallback level");
        BuildFallbackHere();
    }

    private void BuildFallbackHere() => LevelScene.BuildLevel(LevelContent.Fallback(entryName), GameObject.Scene);
}
