using Quarzel.Engine;
using Quarzel.Engine.Audio;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Storage;

namespace Quarzel;

/// <summary>
/// One run of the game on the engine: resets the process-wide state, reads the build list,
/// plugs the systems into the frame and loads the first scene. The window and the headless
/// host both drive it frame by frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float HeadlessStep = 1f / 60f;

    private GameHost(GameOptions options, EngineRuntime runtime)
    {
        Options = options;
        Runtime = runtime;
    }

    public GameOptions Options { get; }
    public EngineRuntime Runtime { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>Raised on every boot so each subsystem can drop what a previous run left behind.</summary>
    public static event Action? ResettingStatics;

    /// <summary>Starts the game. A missing or broken build list stops here with one clear
    /// message (SceneCatalogException): the game cannot run without it.</summary>
    public static GameHost Boot(GameOptions options, SceneCatalog? catalog = null, int firstScene = 0, IAudioDevice? audio = null)
    {
        if (options.LogFile != null)
        {
            try { Log.OpenFile(options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"Cannot write the log {options.LogFile}: {e.Message}"); }
        }
        try { catalog ??= SceneCatalog.Load(Assets.PathOf("scenes.json")); }
        catch (SceneCatalogException e)
        {
            // The player who asked for a log looks there first, not at the terminal.
            Log.Error($"Cannot start: {e.Message}");
            throw;
        }
        // The shop and every dressed figure read the catalogue: a broken one stops the start here.
        _ = DataShopSkin.Shipped;

        GameRandom.Reset(options.Seed);
        Pointer.Reset();
        Keyboard.Reset();
        Application.Reset();
        VibrationController.ResetStatics();
        RenderSystem.Reset();
        Engine.UI.Canvas.ReserveBottom(0f, 0);
        AdServices.ResetStatics();
        GameService.ResetStatics();
        ResettingStatics?.Invoke();

        var runtime = new EngineRuntime(catalog);
        runtime.AddSystem(FramePhase.Input, Pointer.Instance);
        string? dataFolder = DataFolderOf(options);
        SettingsFile.MergeInto(options.Settings, dataFolder);
        ScreenStage.PrepareOptions(options);
        AdServices.Configure(options);
        ServiceBackends.Install(options.Settings, dataFolder);
        NotificationBackends.Install(options, dataFolder);
        CrossPromotion.Configure(options.Settings, dataFolder);
        var store = OpenStore(options);
        PlayerDataManager.ResetStatics();
        PlayerDataManager.Store = store;
        // Before any scene loads: heroes dress as they start (the castle's dancer before the game
        // manager wakes), and a fresh install owns nothing until the grants are in.
        FirstRunGrants.Apply();
        Captions.ApplySettings(options.Settings);
        runtime.AddSystem(FramePhase.Commit, new PreferenceCommitSystem(store));
        Audio.Device = audio ?? new SilentAudioDevice();
        Audio.Attach(runtime);
        // A look at the screens from a fresh folder need not stop at the consent dialog.
        if (options.Settings.TryGetValue("skip-consent", out var skip) && skip == "1") store.SetInt(Helper.showGDPR, 1);
        ScreenStage.InstallFrom(options, runtime);
        AutoPlayer.InstallFrom(options, runtime);
        var host = new GameHost(options, runtime) { Store = store };
        GameScenes.InstallInto(runtime.Scenes);
        if (options.Scene == null && firstScene >= 0 && firstScene < catalog.Count)
            runtime.Scenes.LoadSceneImmediate(firstScene);
        Log.Info($"Game started (seed {options.Seed}, {catalog.Count} scenes)");
        return host;
    }

    public void Frame(float unscaledDelta)
    {
        Runtime.Frame(unscaledDelta);
        Keyboard.EndFrame();
    }

    /// <summary>Records what the frame would draw (the window runs it; tests read it).</summary>
    public DrawList Record()
    {
        RenderSystem.Record(DrawList);
        return DrawList;
    }

    /// <summary>The player's data for this run (committed every frame, flushed on Dispose).</summary>
    public IPreferenceStore Store { get; private init; } = null!;

    /// <summary>Where this run keeps its files; none for a run that keeps its data in memory
    /// and was given no folder.</summary>
    public static string? DataFolderOf(GameOptions options) =>
        options.MemoryStore ? options.DataDir : options.DataDir ?? PreferenceStorePaths.DefaultDirectory();

    private static IPreferenceStore OpenStore(GameOptions options)
    {
        if (options.MemoryStore) return new MemoryPreferenceStore();
        return new SqlitePreferenceStore(options.DataDir ?? PreferenceStorePaths.DefaultDirectory());
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // After the scenes are gone, so what their last hooks wrote is saved too.
        Store.Dispose();
        // Queued analytics reports are written out before the process ends.
        ServiceBackends.Shutdown();
        NotificationBackends.Shutdown();
        if (PlayerDataManager.Store == Store) PlayerDataManager.Store = new MemoryPreferenceStore();
        Log.CloseFile();
    }
}
