using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>What a monkey run saw, and every rule it caught the game breaking.</summary>
public sealed class MonkeyReport
{
    public long Events { get; internal set; }
    public double GameSeconds { get; internal set; }
    public int LevelsDecided { get; internal set; }
    public int ScreensSeen => screens.Count;
    public TimeSpan Elapsed { get; internal set; }
    public List<string> Violations { get; } = new();
    public bool Passed => Violations.Count == 0;

    internal readonly HashSet<string> screens = new(StringComparer.Ordinal);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} events, {1:0} s of game time, {2} levels decided, {3} screens seen, {4:0.0} s; {5}",
        Events, GameSeconds, LevelsDecided, ScreensSeen, Elapsed.TotalSeconds, Passed ? "no rule broken" : Violations.Count + " rule(s) broken");
}

/// <summary>
/// Plays the game from a fresh install the way nobody would: random presses on whatever button is
/// up, drags of the hero onto random floors, presses anywhere, back keys, waits and jumps of the
/// clock, all from one seed so a failure replays. After every step it checks what must always
/// hold: nothing is logged as an error, the run keeps moving (a level ends or the screen changes
/// within a bounded time), coins and gems change only by an amount the screen showed, a level
/// ends with one result, and at the end the saved data opens as a sound database.
/// </summary>
public sealed class Monkey : IDisposable
{
    /// <summary>Game time without a level ending or the screen changing before the run counts as stuck.</summary>
    public const float StuckSeconds = 300f;
    private const int MaxViolations = 20;

    private readonly string dataDir;
    private readonly int seed;
    private ulong state;
    private GameHarness? game;
    private readonly MonkeyReport report = new();
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string> listener;
    // The numbers on screen over the last frames: a payment follows the press that showed its
    // amount by a few frames, and a needle or a counter may have moved on in between.
    private const int RecentFrames = 90;
    private readonly HashSet<long>[] recent = CreateRecent();
    private int recentAt;
    private readonly HashSet<long> shownNumbers = new();
    private readonly List<UICanvas> canvases = new();
    private readonly System.Text.StringBuilder screenNames = new();
    private string lastScreens = "";
    private readonly List<Button> buttons = new();
    private readonly List<Floor> floors = new();

    private int gold, gem;
    private float sinceProgress;
    private double gameSeconds;
    private double lastInLevelAt = double.NegativeInfinity;
    private GameState lastState;
    private int lastLevel;
    private int lastSceneCount;
    private LevelManager? decidedLevel;

    public Monkey(int seed, string dataDir)
    {
        this.seed = seed;
        this.dataDir = dataDir;
        state = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        listener = OnLog;
    }

    /// <summary>Plays <paramref name="events"/> random steps; <paramref name="progress"/> hears
    /// from it now and then.</summary>
    public MonkeyReport Run(long events, Action<string>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        Log.AddListener(listener);
        try
        {
            Boot();
            for (long i = 0; i < events && report.Violations.Count < MaxViolations; i++)
            {
                Step();
                report.Events = i + 1;
                if (progress != null && (i + 1) % 10_000 == 0) progress($"{i + 1} events, {report.LevelsDecided} levels, {watch.Elapsed.TotalSeconds:0} s");
                if (sinceProgress > StuckSeconds)
                {
                    Violation($"stuck for {StuckSeconds:0} s of game time: state {lastState}, screens [{lastScreens.Trim()}], level {lastLevel}");
                    break;
                }
            }
        }
        finally
        {
            Log.RemoveListener(listener);
            report.GameSeconds = gameSeconds;
            game?.Dispose();
            game = null;
        }
        CheckStore();
        report.Elapsed = watch.Elapsed;
        return report;
    }

    public void Dispose() => game?.Dispose();

    // ---- the run -------------------------------------------------------------------------

    private void Boot()
    {
        var options = new GameOptions { Headless = true, Seed = seed, DataDir = dataDir };
        game = GameHarness.Start(options, now: new DateTime(2026, 3, 2, 9, 0, 0));
        if (!game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby != null || UICanvas.Top != null, 30f))
            Violation("the game never showed a screen after start");
        gold = PlayerDataManager.GetGold();
        gem = PlayerDataManager.GetGem();
    }

    private void Step()
    {
        var g = game!;
        int roll = Next(100);
        if (roll < 36) TapButton();
        else if (roll < 58) DragHero();
        else if (roll < 68) g.Tap(RandomPoint());
        else if (roll < 73) Swipe();
        else if (roll < 77) g.KeyBack();
        else if (roll < 80) Hold();
        else if (roll < 82) JumpClock();
        else Wait(0.05f + Next(300) / 100f);
        Wait(0.05f);
    }

    private void TapButton()
    {
        var g = game!;
        buttons.Clear();
        foreach (var b in g.FindAll<Button>())
            if (b.IsInteractable() && OnScreen(b)) buttons.Add(b);
        if (buttons.Count == 0) { g.Tap(RandomPoint()); return; }
        var button = buttons[Next(buttons.Count)];
        RememberShownNumbers();
        g.Tap(g.CenterOf(button));
    }

    private void DragHero()
    {
        var g = game!;
        var hero = LobbyManager.instance?.PlayerController;
        if (hero == null || !hero.IsAlive || Camera.Main == null) { TapButton(); return; }
        floors.Clear();
        foreach (var f in g.FindAll<Floor>()) floors.Add(f);
        Vector3 to = floors.Count > 0 && Next(10) < 9
            ? floors[Next(floors.Count)].Transform.Position + new Vector3(0, 0.6f, 0)
            : Camera.Main.ScreenToWorld(RandomPoint());
        RememberShownNumbers();
        g.PressWorld(hero.Transform.Position + new Vector3(0, 1f, 0));
        g.DragToWorld(to, 4 + Next(12));
        g.Release();
    }

    private void Swipe()
    {
        var g = game!;
        g.Press(RandomPoint());
        g.DragTo(RandomPoint(), 3 + Next(10));
        g.Release();
    }

    // Some rooms open only while the finger stays on them.
    private void Hold()
    {
        var g = game!;
        RememberShownNumbers();
        g.Press(RandomPoint());
        Wait(0.5f + Next(250) / 100f);
        g.Release();
    }

    private void JumpClock()
    {
        var clock = game!.Clock;
        switch (Next(4))
        {
            case 0: clock.Advance(TimeSpan.FromHours(1)); break;
            case 1: clock.Advance(TimeSpan.FromDays(1)); break;
            case 2: clock.Advance(TimeSpan.FromMinutes(31)); break;
            default: clock.Advance(TimeSpan.FromHours(-2)); break;
        }
    }

    private void Wait(float seconds)
    {
        int frames = Math.Max(1, (int)(seconds / GameHost.HeadlessStep));
        for (int i = 0; i < frames; i++)
        {
            game!.RunFrames(1);
            Watch();
        }
    }

    // ---- the rules -----------------------------------------------------------------------

    private void Watch()
    {
        sinceProgress += GameHost.HeadlessStep;
        gameSeconds += GameHost.HeadlessStep;
        var gm = GameManager.Instance;
        int level = gm?.DisplayLevel ?? 0;
        int scenes = game!.Runtime.Scenes.SceneCount;
        var st = gm?.CurrentGameState ?? GameState.WAIT;
        string shown = ShownScreens();
        if (st is GameState.IN_GAME or GameState.END_GAME or GameState.MAZE_INGAME) lastInLevelAt = gameSeconds;
        if (!ReferenceEquals(shown, lastScreens) || st != lastState || level != lastLevel || scenes != lastSceneCount)
        {
            sinceProgress = 0;
            if (st == GameState.END_GAME && lastState != GameState.END_GAME) OnLevelEnded(gm!);
            lastScreens = shown;
            lastState = st;
            lastLevel = level;
            lastSceneCount = scenes;
        }
        recentAt = (recentAt + 1) % RecentFrames;
        Collect(recent[recentAt]);
        CheckBalance(ref gold, PlayerDataManager.GetGold(), "coins");
        CheckBalance(ref gem, PlayerDataManager.GetGem(), "gems");
        if (errors.Count > 0)
        {
            foreach (var e in errors) Violation("logged: " + e);
            errors.Clear();
        }
    }

    private void OnLevelEnded(GameManager gm)
    {
        var level = gm.LevelManager;
        if (level == null) return;
        if (ReferenceEquals(level, decidedLevel)) Violation($"level {gm.DisplayLevel} ended a second time ({level.Result})");
        decidedLevel = level;
        report.LevelsDecided++;
    }

    private void CheckBalance(ref int known, int now, string what)
    {
        if (now == known) return;
        long change = (long)now - known;
        if (now < 0) Violation($"{what} went below zero: {known} -> {now}");
        else if (!WasShown(Math.Abs(change)) && !PickedUpInLevel(change, what))
            Violation($"{what} changed by {change} ({known} -> {now}) with no such amount on screen; screens [{lastScreens.Trim()}], state {lastState}");
        known = now;
        // What the screen shows now may explain the next change too (coins counted in steps).
        RememberShownNumbers();
    }

    // Coins picked up in a level fly to the counter without a number: they come in tens, and
    // those still in flight as the level is left are paid as it goes.
    private bool PickedUpInLevel(long change, string what) =>
        what == "coins" && change > 0 && change <= 60 && change % 10 == 0
        && gameSeconds - lastInLevelAt <= PickupGraceSeconds;

    private const double PickupGraceSeconds = 3.0;

    // An amount the screen named, or one it named times a multiplier it showed ("100" and "x2").
    private bool WasShown(long amount)
    {
        if (Explains(shownNumbers, amount)) return true;
        foreach (var frame in recent) if (Explains(frame, amount)) return true;
        return false;
    }

    // Two different amounts paid in one frame arrive as their sum ("200 coins instead" and
    // "+300"); the same amount twice is no sum of this kind but a double payment.
    private static bool Explains(HashSet<long> shown, long amount)
    {
        if (shown.Contains(amount)) return true;
        for (long k = 2; k <= 10; k++)
            if (amount % k == 0 && shown.Contains(k) && shown.Contains(amount / k)) return true;
        foreach (long part in shown)
            if (part > 0 && part < amount && 2 * part != amount && shown.Contains(amount - part)) return true;
        return false;
    }

    /// <summary>The numbers on screen as a press is made, kept until the next press.</summary>
    private void RememberShownNumbers() => Collect(shownNumbers);

    /// <summary>The names of the screens up now; the same text object while they stay the same.</summary>
    private string ShownScreens()
    {
        canvases.Clear();
        canvases.AddRange(game!.FindAll<UICanvas>());
        screenNames.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsShow || c is LevelTransition) continue;
            screenNames.Append(c.GetType().Name).Append(' ');
        }
        if (lastScreens.Length == screenNames.Length && screenNames.Equals(lastScreens.AsSpan())) return lastScreens;
        foreach (var c in canvases) if (c.IsShow && c is not LevelTransition) report.screens.Add(c.GetType().Name);
        return screenNames.ToString();
    }

    /// <summary>Every whole number on screen now ("收集 100", "+300", "1,250").</summary>
    private void Collect(HashSet<long> into)
    {
        into.Clear();
        foreach (var text in game!.VisibleTexts())
        {
            long value = -1;
            foreach (char c in text)
            {
                if (c >= '0' && c <= '9') value = (value < 0 ? 0 : value * 10) + (c - '0');
                else if (c == ',' && value >= 0) continue;
                else if (value >= 0) { into.Add(value); value = -1; }
                if (value > int.MaxValue) value = int.MaxValue;
            }
            if (value >= 0) into.Add(value);
        }
    }

    private static HashSet<long>[] CreateRecent()
    {
        var frames = new HashSet<long>[RecentFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = new HashSet<long>();
        return frames;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error || message.Contains("Exception", StringComparison.Ordinal)) errors.Add(message);
    }

    private void CheckStore()
    {
        string path = Path.Combine(dataDir, Engine.Storage.SqlitePreferenceStore.FileName);
        if (!File.Exists(path)) { Violation("no saved data at the end of the run"); return; }
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            string result = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok") Violation("saved data integrity: " + result);
        }
        catch (SqliteException e) { Violation("saved data does not open: " + e.Message); }
    }

    private void Violation(string what)
    {
        if (report.Violations.Count < MaxViolations)
            report.Violations.Add(string.Create(CultureInfo.InvariantCulture, $"[event {report.Events}] {what}"));
    }

    // ---- helpers -------------------------------------------------------------------------

    private static bool OnScreen(Button b)
    {
        var rt = b.GetComponent<RectTransform>();
        if (rt == null) return false;
        var c = rt.Rect.Center;
        return c.X >= 0 && c.X <= Camera.ReferenceWidth && c.Y >= 0 && c.Y <= Camera.ReferenceHeight;
    }

    private Vector2 RandomPoint() => new(Next(1080), Next(1920));

    // One generator of the monkey's own, so its choices never move the game's seeded draws.
    private int Next(int bound)
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (int)(state % (ulong)bound);
    }
}
