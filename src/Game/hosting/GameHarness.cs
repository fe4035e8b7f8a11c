using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Plays the game headless the way a person would: press, drag and release at screen or world
/// points, wait frames or seconds, then look at objects and at the texts on screen.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private bool pointerDown;
    private Vector2 pointerAt = new(540, 960);

    private GameHarness(GameHost host, ManualClock clock)
    {
        Host = host;
        Clock = clock;
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Boots the game (or only the engine, with a catalog of the test's own).</summary>
    public static GameHarness Start(GameOptions? options = null, SceneCatalog? catalog = null, int firstScene = 0, DateTime? now = null, Engine.Audio.IAudioDevice? audio = null)
    {
        var clock = new ManualClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0));
        Engine.Clock.Service = clock;
        options ??= new GameOptions { Headless = true, Seed = 1234 };
        // A test never touches the player's real data: without a folder of its own it runs in memory.
        if (options.DataDir == null) options.MemoryStore = true;
        var host = GameHost.Boot(options, catalog, firstScene, audio);
        return new GameHarness(host, clock);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / GameHost.HeadlessStep));

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / GameHost.HeadlessStep);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>When set, every frame also records its draw list, as a window frame does, and
    /// is measured (benchmarks).</summary>
    public FrameMeter? Meter { get; set; }

    private void Step()
    {
        Pointer.Instance.SetRaw(pointerAt, pointerDown);
        if (Meter is { } meter)
        {
            meter.Begin();
            Host.Frame(GameHost.HeadlessStep);
            Host.Record();
            meter.End();
        }
        else Host.Frame(GameHost.HeadlessStep);
        // The clock service moves with the game so timers that read it see time pass.
        Clock.Advance(TimeSpan.FromSeconds(GameHost.HeadlessStep));
    }

    // ---- pointer -------------------------------------------------------------------------

    public void Press(Vector2 screen)
    {
        pointerAt = screen;
        pointerDown = true;
        Step();
    }

    public void PressWorld(Vector3 world) => Press(WorldToScreen(world));

    /// <summary>Moves the held pointer to a point over several frames, as a finger would.</summary>
    public void DragTo(Vector2 screen, int frames = 12)
    {
        var from = pointerAt;
        for (int i = 1; i <= frames; i++)
        {
            pointerAt = Vector2.Lerp(from, screen, i / (float)frames);
            Step();
        }
    }

    public void DragToWorld(Vector3 world, int frames = 12) => DragTo(WorldToScreen(world), frames);

    public void Release()
    {
        pointerDown = false;
        Step();
    }

    /// <summary>Press and release on the spot (a button).</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
    }

    /// <summary>Grab at one world point, drag to another, let go.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int frames = 12)
    {
        PressWorld(from);
        DragToWorld(to, frames);
        Release();
    }

    /// <summary>Where a widget is on screen now (lays the screens out first, as a drawn frame would).</summary>
    public Vector2 CenterOf(Component widget)
    {
        Host.Record();
        var rect = widget.GetComponent<Engine.UI.RectTransform>();
        if (rect == null) throw new InvalidOperationException($"{widget} is not a widget");
        return rect.Rect.Center;
    }

    /// <summary>A tap in the middle of a widget, the way a player presses a button.</summary>
    public void TapOn(Component widget) => Tap(CenterOf(widget));

    public void KeyBack()
    {
        Keyboard.BackPressed = true;
        Pointer.Instance.SetRaw(pointerAt, pointerDown);
        Runtime.Frame(GameHost.HeadlessStep);
        Keyboard.EndFrame();
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) throw new InvalidOperationException("No main camera to aim through");
        return cam.WorldToScreen(world);
    }

    // ---- looking -------------------------------------------------------------------------

    public T? Find<T>() where T : class
    {
        var list = new List<T>();
        Runtime.Scenes.FindObjectsOfType(list);
        return list.Count > 0 ? list[0] : null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Scenes.FindObjectsOfType(list, includeInactive);
        return list;
    }

    public GameObject? FindObject(string name) => GameObject.Find(name);

    /// <summary>Every text the screen would show now (world labels and canvases), in draw order.</summary>
    public List<string> VisibleTexts()
    {
        var list = Host.Record();
        var texts = new List<string>();
        Span<char> digits = stackalloc char[DrawCommand.MaxNumberChars];
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != DrawKind.Text || !(c.Color.A > 0.01f)) continue;
            if (c.Text != null) texts.Add(c.Text);
            else if (c.IsNumber) texts.Add(new string(c.Chars(digits)));
        }
        return texts;
    }

    public bool ShowsText(string fragment) => VisibleTexts().Exists(t => t.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Engine.Clock.Service = new SystemClock();
    }
}
