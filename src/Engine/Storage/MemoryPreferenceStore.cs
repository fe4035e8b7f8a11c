/*
 * Wraps each written value in a PreferenceValue and keeps it in a private mirror, so a read of
 * another kind gets the caller's default.
 */
namespace Quarzel.Engine.Storage;

/// <summary>A store that lives only as long as the process: tests, tools and benchmarks.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Changed stays unset here, so a write ends in the mirror's dictionary and no list of changes
    /// builds up.
    /// </summary>
    private readonly PreferenceMirror mirror = new();

    public int Count => mirror.Count;

    public int GetInt(string key, int defaultValue) => mirror.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => mirror.Set(key, PreferenceValue.OfInt(value));
    public float GetFloat(string key, float defaultValue) => mirror.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => mirror.Set(key, PreferenceValue.OfFloat(value));
    public string GetString(string key, string defaultValue) => mirror.GetString(key, defaultValue);
    /// <summary>
    /// Null is stored as string.Empty, since the mirror's GetString returns a stored text as
    /// non-null.
    /// </summary>
    public void SetString(string key, string value) => mirror.Set(key, PreferenceValue.OfString(value ?? string.Empty));
    public bool HasKey(string key) => mirror.HasKey(key);
    public void DeleteKey(string key) => mirror.Delete(key);
    public void Commit() { }
    public void Flush() { }
    public void Dispose() { }
}
