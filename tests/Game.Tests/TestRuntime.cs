using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests;

/// <summary>An engine run over a small build list whose scenes the test builds itself.</summary>
internal sealed class TestRuntime : IDisposable
{
    public const float Step = 1f / 60f;

    public TestRuntime(params (string Name, string Kind)[] scenes) : this(Entries(scenes)) { }

    /// <summary>A build list whose entries may name files (level scenes with their level file).</summary>
    public TestRuntime(List<SceneEntry> entries)
    {
        GameRandom.Reset(1234);
        PlayerDataManager.ResetStatics();
        PlayerDataManager.Store = new MemoryPreferenceStore();
        Time.TimeScale = 1f;
        Runtime = new EngineRuntime(new SceneCatalog(entries));
        Runtime.Scenes.RegisterBuilder("empty", static (_, _) => { });
    }

    private static List<SceneEntry> Entries((string Name, string Kind)[] scenes)
    {
        if (scenes.Length == 0) scenes = new[] { ("Master", "empty"), ("Other", "empty") };
        var entries = new List<SceneEntry>();
        for (int i = 0; i < scenes.Length; i++) entries.Add(new SceneEntry(i, scenes[i].Name, scenes[i].Kind, null));
        return entries;
    }

    public EngineRuntime Runtime { get; }
    public SceneManager Scenes => Runtime.Scenes;

    public void Builder(string kind, Action<Scene, SceneEntry> build) => Runtime.Scenes.RegisterBuilder(kind, build);

    public Scene Load(int buildIndex) => Runtime.Scenes.LoadSceneImmediate(buildIndex);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Step);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs frames until the condition holds; false if it never did within the time.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 5f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Runtime.Frame(Step);
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Time.TimeScale = 1f;
        Log.Enabled = true;
    }
}
