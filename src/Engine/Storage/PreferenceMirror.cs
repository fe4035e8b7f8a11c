namespace Quarzel.Engine.Storage;

/// <summary>
/// The values as the game sees them, held in memory. Both stores read from here; the SQLite
/// store also keeps the list of keys changed since its last commit.
/// </summary>
internal sealed class PreferenceMirror
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    // A key read with the wrong kind is reported once, not on every frame that asks.
    private readonly HashSet<string> reportedMismatch = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>Called on every change (SQLite store: remember the key for the next commit).</summary>
    public Action<string, PreferenceValue>? Changed;

    public void Load(string key, PreferenceValue value) => values[key] = value;

    public void Clear() => values.Clear();

    public int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == PreferenceKind.Int) return v.Int;
        ReportMismatch(key, v, PreferenceKind.Int);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == PreferenceKind.Float) return v.Float;
        ReportMismatch(key, v, PreferenceKind.Float);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == PreferenceKind.String) return v.String!;
        ReportMismatch(key, v, PreferenceKind.String);
        return defaultValue;
    }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Changed?.Invoke(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Delete(string key)
    {
        if (!values.Remove(key)) return;
        Changed?.Invoke(key, PreferenceValue.Deleted);
    }

    private void ReportMismatch(string key, PreferenceValue stored, PreferenceKind asked)
    {
        if (!reportedMismatch.Add(key)) return;
        Log.Warning($"Preference '{key}' holds {stored.Kind.ToString().ToLowerInvariant()} {stored} but was read as {asked.ToString().ToLowerInvariant()}; using the default");
    }
}
