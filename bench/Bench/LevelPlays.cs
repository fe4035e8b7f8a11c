using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>
/// Plays the shipped levels in the game's own order in one fresh process, from the lobby's play
/// button through each win screen, dragging
/// the hero along each level's winning order as a player would, and measures every frame of play
/// (from the level being playable to its end: fights, ragdolls, debris), update and recording
/// together: bytes allocated on the frame thread, collections, the 99th percentile and the worst
/// frame. The first play is the one a player meets first after starting the game.
/// dotnet run -c Release --project bench/Bench -- plays [count] [--types] [--slow ms]
/// dotnet run -c Release --project bench/Plays -- [count]   (the same plays compiled to native code, as the game ships)
/// </summary>
internal static class LevelPlays
{
    public static int RunAll(string[] args)
    {
        int plays = args.Length > 1 && int.TryParse(args[1], out int n) ? Math.Max(1, n) : 10;
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        // --slow [ms]: the frames of each play slower than that, with the runtime's first-time work in them.
        int slowAt = Array.IndexOf(args, "--slow");
        double slowMs = slowAt >= 0 && slowAt + 1 < args.Length && double.TryParse(args[slowAt + 1], System.Globalization.CultureInfo.InvariantCulture, out double given) ? given : 0.45;
        using var trace = slowAt >= 0 ? new FrameTrace() : null;
        var options = new GameOptions { Headless = true, Seed = 7 };
        options.Settings["ads.appOpen"] = "false";
        options.Settings["skip-consent"] = "1";
        using var game = GameHarness.Start(options);
        Sampler = sampler;
        if (!game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished == true
            && LevelTransition.Instance?.IsBusy == false, 20f))
        {
            Console.Error.WriteLine("the lobby never came up");
            return 2;
        }
        Console.Error.WriteLine($"code warm-up before the first play: {(PrecompiledWarmup.IsDone ? "done" : "not done")}, {PrecompiledWarmup.Prepared} methods prepared ({PrecompiledWarmup.Refused} refused, {PrecompiledWarmup.Skipped} skipped) in {PrecompiledWarmup.Spent.TotalMilliseconds:F0} ms");
        Console.WriteLine("| play | level | frames | bytes allocated in play | frames that allocated | gen0 GCs in play | p99 ms | worst ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        int gen0AtStart = GC.CollectionCount(0);
        long bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        long playBytes = 0;
        int playGcs = 0;
        for (int p = 0; p < plays; p++)
        {
            if (!ReachPlay(game))
            {
                var gmNow = GameManager.Instance!;
                var shown = string.Join(", ", game.FindAll<UICanvas>().Where(c => c.IsShow).Select(c => c.GetType().Name));
                Console.Error.WriteLine($"play {p + 1} never started: state {gmNow.CurrentGameState}, screens shown: {shown}, ad {DesktopAdScreen.Instance?.IsShowing}, loading {gmNow.IsLevelLoading}, curtain busy {LevelTransition.Instance?.IsBusy}, level {LobbyManager.instance?.PlayerController?.IsControllable}, scenes {game.Runtime.Scenes.SceneCount} {game.Runtime.Scenes.GetSceneAt(game.Runtime.Scenes.SceneCount - 1).Name}, display level {gmNow.DisplayLevel}");
                return 3;
            }
            var scenes = game.Runtime.Scenes;
            var entry = scenes.Catalog[scenes.GetSceneAt(scenes.SceneCount - 1).BuildIndex];
            var meter = new FrameMeter(100_000, keepStarts: trace != null);
            if (!Play(game, entry, meter, out int gcs, out string? problem, out bool decided) || !Collect(game, out problem))
            {
                Console.Error.WriteLine($"{entry.File}: {problem}");
                return 3;
            }
            playBytes += meter.AllocatedBytes;
            playGcs += gcs;
            trace?.Report(meter, slowMs, p + 1);
            Console.WriteLine($"| {p + 1} | {Path.GetFileNameWithoutExtension(entry.File)}{(decided ? " (decided by the bench)" : "")} | {meter.Count} | {meter.AllocatedBytes:N0} | {meter.AllocatingFrames} | {gcs} | {meter.Percentile(0.99):F3} | {meter.Max():F2} |");
        }
        Console.WriteLine();
        Console.WriteLine($"{plays} plays: {playBytes:N0} bytes allocated in play frames, {playGcs} gen0 GCs in play; " +
            $"the whole run (loading, screens and curtains included) allocated {GC.GetAllocatedBytesForCurrentThread() - bytesAtStart:N0} bytes with {GC.CollectionCount(0) - gen0AtStart} gen0 GCs");
        if (sampler != null)
            foreach (var (type, count) in sampler.Samples.OrderByDescending(kv => kv.Value).Take(80)) Console.WriteLine($"{count,5}  {type}");
        return 0;
    }

    private static AllocationSampler? Sampler;

    /// <summary>From the lobby or between levels to a playable level, the way a player gets there.</summary>
    private static bool ReachPlay(GameHarness game)
    {
        var gm = GameManager.Instance!;
        var lobby = (UiMainLobby)gm.uiController!.UiMainLobby!;
        for (int tries = 0; tries < 400; tries++)
        {
            if (gm.CurrentGameState == GameState.IN_GAME && !gm.IsLevelLoading && LevelTransition.Instance?.IsBusy == false
                && LobbyManager.instance?.PlayerController?.IsControllable == true)
            {
                // The camera settles after its tour before a finger can aim at a floor.
                game.RunSeconds(1f);
                return true;
            }
            var rate = PopupRateGame.Instance;
            var ad = DesktopAdScreen.Instance;
            if (ad?.IsShowing == true)
            {
                if (ad.btnClose.GameObject.ActiveInHierarchy) game.TapOn(ad.btnClose);
                else game.RunSeconds(0.25f);
            }
            else if (rate?.isShow == true) game.TapOn(rate.btnNoThanks);
            // The offers some levels open with (a weapon, a skin to try) are passed on.
            else if (gm.uiController.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick && LevelTransition.Instance?.IsBusy == false) game.TapOn(pick.btnNoThanks);
            else if (game.Find<UiPopupTrySkin>() is { IsShow: true } trySkin && LevelTransition.Instance?.IsBusy == false) game.TapOn(trySkin.btnNoThanks);
            else if (LevelTransition.Instance?.IsBusy == false && lobby.IsShow) game.TapOn(lobby.btnPlay);
            else if (LevelTransition.Instance?.IsBusy == false && game.Find<UiCastle>() is { IsShow: true } castle) game.TapOn(castle.btnBack);
            else game.RunSeconds(0.25f);
        }
        return false;
    }

    /// <summary>The win screen's own way on to the next level.</summary>
    private static bool Collect(GameHarness game, out string? problem)
    {
        problem = null;
        var win = (UiWin)GameManager.Instance!.uiController!.UiWin!;
        if (!game.RunUntil(() => win.IsShow, 5f)) { problem = "no win screen"; return false; }
        game.RunSeconds(1.3f);
        if (PopupRateGame.Instance?.isShow == true) game.TapOn(PopupRateGame.Instance.btnNoThanks);
        // A prize of the reward track comes up over the win screen a second in; this player passes on it.
        if (GameManager.Instance!.uiController!.PopupRewardEndGame is PopupRewardEndGame { IsShow: true } prize)
        {
            game.TapOn(prize.btnDecline);
            game.RunSeconds(0.5f);
        }
        if (win.btnCollectGold.GameObject.ActiveInHierarchy)
        {
            game.RunUntil(() => win.btnCollectGold.Interactable, 5f);
            game.TapOn(win.btnCollectGold);
        }
        else game.TapOn(win.btnX3Coin);
        if (!game.RunUntil(() => !win.IsShow, 5f))
        {
            problem = "the win screen stayed under " + string.Join(", ", game.FindAll<UICanvas>().Where(c => c.IsShow).Select(c => c.GetType().Name));
            return false;
        }
        return true;
    }

    private static bool Play(GameHarness game, SceneEntry entry, FrameMeter meter, out int gcs, out string? problem, out bool decidedByBench)
    {
        gcs = 0;
        decidedByBench = false;
        problem = null;
        var gm = GameManager.Instance!;
        var data = LevelFile.Parse(File.ReadAllText(Assets.PathOf(entry.File!)), entry.File!).Level!;
        var order = LevelSolver.Solve(data).WinningOrder;
        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        var floorsByMap = TowerFloorOrder.FloorsByMap(level.listTower, data);
        int gen0 = GC.CollectionCount(0);
        game.Meter = meter;
        if (Sampler != null) Sampler.On = true;
        try
        {
            foreach (var move in order)
            {
                if (move.Tower < 0) continue;
                if (move.Auto)
                {
                    game.RunUntil(() => hero.IsControllable || level.Result != LevelResult.NotDecided, 8f);
                    continue;
                }
                if (!game.RunUntil(() => hero.IsControllable, 8f)) { problem = $"the hero never came back before {move}"; return false; }
                // A breath between moves, as a player takes, and the camera settles on the hero.
                game.RunSeconds(0.3f);
                var floor = floorsByMap[move.Tower][move.Floor];
                game.DragWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f), floor.Transform.Position + new Vector3(0f, 2.2f, 0f));
                game.RunUntil(() => !hero.IsControllable || level.Result != LevelResult.NotDecided, 1f);
            }
            if (!game.RunUntil(() => gm.CurrentGameState == GameState.END_GAME, 10f))
            {
                // A floor holding more than one thing asks for moves this simple player does not
                // make; the level is decided for it, so the run goes on (marked in the table).
                decidedByBench = true;
                level.Endgame(LevelResult.Win);
                if (!game.RunUntil(() => gm.CurrentGameState == GameState.END_GAME, 5f)) { problem = "never ended"; return false; }
            }
            if (level.Result != LevelResult.Win) { problem = $"ended {level.Result}; order: {string.Join("; ", order)}"; return false; }
            // The win stage's first second belongs to the play too: the last ragdoll is still flying.
            game.RunSeconds(1f);
        }
        finally
        {
            game.Meter = null;
            if (Sampler != null) Sampler.On = false;
            gcs = GC.CollectionCount(0) - gen0;
        }
        return true;
    }
}

/// <summary>Samples what the play frames allocate (one sample per ~100 KB, by type) for --types,
/// and lists the methods compiled on the frame thread during play ("JIT ..."): code that neither
/// ahead-of-time compilation nor the loading covered, each one a spike in the frame it runs in.</summary>
internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    private bool on;
    private DateTime onSince;

    public bool On
    {
        get => on;
        set { on = value; if (value) onSince = DateTime.UtcNow; }
    }

    // Runtime events arrive on a thread of their own; they say the OS thread they were raised on.
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int gettid();
    private readonly long frameThread = gettid();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x11);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName == "MethodJittingStarted_V1")
        {
            // Events come a little late: the bench's own work before the play is left out by time.
            if (!On || e.Payload == null || e.OSThreadId != frameThread || e.TimeStamp < onSince) return;
            string method = "JIT " + e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] + "::" + e.Payload[e.PayloadNames.IndexOf("MethodName")];
            lock (Samples) Samples[method] = Samples.GetValueOrDefault(method) + 1;
            return;
        }
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}
