namespace Quarzel.Engine.Storage;

/// <summary>
/// The player's key-value store: 32-bit ints, 32-bit floats and texts under string keys. Reads
/// and writes are cheap enough for per-frame code; the caller always says what a missing key
/// means. A key holds one kind of value: asking for another kind answers the caller's default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Hands the changes made since the last call to the disk, without waiting for it.
    /// The frame calls this once, after the game's own code has run.</summary>
    void Commit();

    /// <summary>Commits and waits until everything written so far is on disk.</summary>
    void Flush();
}
