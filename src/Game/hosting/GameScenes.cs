using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The scene builders of the game by scene kind (the "kind" of each entry in assets/scenes.json).
/// A builder makes the scene's objects; the engine calls it when the scene loads.
/// </summary>
public static class GameScenes
{
    private static readonly Dictionary<string, Action<Scene, SceneEntry>> builders = new(StringComparer.Ordinal);

    public static void Register(string kind, Action<Scene, SceneEntry> builder) => builders[kind] = builder;

    internal static void RegisterBuiltIns()
    {
        TryAdd("loading", static (_, _) => BuildLoading());
        TryAdd("master", static (scene, entry) => MasterScene.Build(scene, entry));
        TryAdd("menu", static (_, _) => MainMenuManager.Build());
        TryAdd(LevelScene.Kind, LevelScene.Build);
        TryAdd(ChallengeScene.Kind, LevelScene.Build);
        TryAdd(CastleScene.Kind, CastleScene.Build);
    }

    /// <summary>The loading scene with its consent dialog: the first launch asks before anything
    /// else loads; the answer lets the start-up go on.</summary>
    private static void BuildLoading()
    {
        var manager = LoadingStartManager.Build();
        AdServices.EnsureCreated();
        manager.startAds = AdServices.StartAds;
        manager.showAppOpenAd = AdServices.ShowAppOpenAd;
        var consent = PopupGDPR.Create(manager.group.Transform);
        manager.askConsent = consent.Ask;
    }

    // A builder registered by a feature (or a test) wins over the built-in one.
    private static void TryAdd(string kind, Action<Scene, SceneEntry> builder) => builders.TryAdd(kind, builder);

    internal static void InstallInto(SceneManager scenes)
    {
        RegisterBuiltIns();
        foreach (var (kind, builder) in builders) scenes.RegisterBuilder(kind, builder);
    }
}
