namespace Quarzel;

/// <summary>How a run of the game was asked for (command line, tests, tools).</summary>
public sealed class GameOptions
{
    public string? DataDir { get; set; }
    /// <summary>Keep the player data in memory only, never on disk (tests and tools).</summary>
    public bool MemoryStore { get; set; }
    public string? LogFile { get; set; }
    public bool Headless { get; set; }
    /// <summary>Frames to run before stopping; 0 runs until the window closes.</summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>A named demo scene instead of the game ("gallery").</summary>
    public string? Scene { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>Extra settings given as --set key=value (ad fill rate, reachability...).</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    /// <summary>Show this reminder and stop (the desktop's timer starts the program so).</summary>
    public int? DeliverReminder { get; set; }

    public static GameOptions Parse(IReadOnlyList<string> args, Action<string> warn)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                warn($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--log": o.LogFile = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (int.TryParse(Next(), out int f) && f >= 0) o.Frames = f; else warn("--frames needs a whole number");
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case ReminderDelivery.Option:
                    if (int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int r) && r > 0) o.DeliverReminder = r;
                    else warn($"{ReminderDelivery.Option} needs a reminder id");
                    break;
                case "--seed":
                    if (int.TryParse(Next(), out int s)) o.Seed = s; else warn("--seed needs a whole number");
                    break;
                case "--set":
                    var kv = Next();
                    int eq = kv?.IndexOf('=') ?? -1;
                    if (kv != null && eq > 0) o.Settings[kv[..eq]] = kv[(eq + 1)..];
                    else warn("--set needs key=value");
                    break;
                default: warn($"unknown option {a}"); break;
            }
        }
        return o;
    }
}
