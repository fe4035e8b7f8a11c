namespace Quarzel;

/// <summary>
/// Where the screens read and write the player's stored values (settings flags, the consent
/// answer). The game points it at its player data at start; until then values live in memory
/// for the run, so a screen works on its own (tools, demos) without losing a toggle mid-run.
/// </summary>
public static class ScreenStore
{
    private static readonly Dictionary<string, int> memory = new(StringComparer.Ordinal);

    public static Func<string, int, int> ReadInt { get; set; } = ReadMemory;
    public static Action<string, int> WriteInt { get; set; } = WriteMemory;

    public static int GetInt(string key, int fallback)
    {
        try { return ReadInt(key, fallback); }
        catch (Exception e)
        {
            Quarzel.Engine.Log.Error($"Reading \"{key}\" failed, using {fallback}: {e.Message}");
            return fallback;
        }
    }

    public static void SetInt(string key, int value)
    {
        try { WriteInt(key, value); }
        catch (Exception e) { Quarzel.Engine.Log.Error($"Writing \"{key}\" failed: {e.Message}"); }
    }

    /// <summary>Back to the in-memory values of a fresh run.</summary>
    public static void Reset()
    {
        memory.Clear();
        ReadInt = ReadMemory;
        WriteInt = WriteMemory;
    }

    private static int ReadMemory(string key, int fallback) => memory.TryGetValue(key, out int v) ? v : fallback;
    private static void WriteMemory(string key, int value) => memory[key] = value;
}
