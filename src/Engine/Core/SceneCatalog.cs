/*
 * Turns the JSON build list into an ordered, read-only catalog. Load reads the text and hands it
 * to Parse, which checks each entry and stops at the first problem with a SceneCatalogException
 * naming the source and the position. SceneManager later looks entries up by index to find the
 * builder kind and name of a scene.
 */
using System.Text.Json;

namespace Quarzel.Engine;

/// <summary>One entry of the build list: a scene's name, the builder kind that makes it and an
/// optional data file (level scenes name their level file).</summary>
public sealed record SceneEntry(int BuildIndex, string Name, string Kind, string? File);

/// <summary>Thrown only at start-up: the game cannot run without its build list.</summary>
public sealed class SceneCatalogException : Exception
{
    public SceneCatalogException(string message) : base(message) { }
}

/// <summary>The build list, read from assets/scenes.json.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneEntry> entries;

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not reach the catalog.
    /// </summary>
    public SceneCatalog(IEnumerable<SceneEntry> entries) { this.entries = entries.ToList(); }

    public int Count => entries.Count;
    public SceneEntry this[int index] => entries[index];
    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <summary>
    /// The comparison is exact, including case; an unknown name gives -1, which the indexer would
    /// reject.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }

    public static SceneCatalog Load(string path)
    {
        string text;
        // Only read and access failures are turned into a catalog error; other exceptions, such as
        // one for a malformed path, pass through unchanged.
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneCatalogException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Format: { "scenes": [ { "name": "Loading", "kind": "loading" },
    /// { "name": "Level 1", "kind": "level", "file": "levels/level01.json" } ] }.</summary>
    public static SceneCatalog Parse(string text, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new SceneCatalogException($"{source}: not valid JSON ({e.Message})"); }
        // The JSON elements are usable only until the document is disposed, so the loop copies
        // what it needs into strings and records.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new SceneCatalogException($"{source}: expected an object with a \"scenes\" array");
            var list = new List<SceneEntry>();
            var names = new HashSet<string>();
            int i = 0;
            foreach (var s in scenes.EnumerateArray())
            {
                // Prefix for error texts: the third entry of scenes.json is reported as
                // "scenes.json: scenes[2]".
                string where = $"{source}: scenes[{i}]";
                // Must come before the member lookups, since TryGetProperty throws on anything but
                // an object.
                if (s.ValueKind != JsonValueKind.Object) throw new SceneCatalogException($"{where}: expected an object");
                string name = RequireString(s, "name", where);
                string kind = RequireString(s, "kind", where);
                string? file = null;
                // Leaving "file" out gives null, but writing "file": null is an error because its
                // kind is not String.
                if (s.TryGetProperty("file", out var f))
                {
                    if (f.ValueKind != JsonValueKind.String) throw new SceneCatalogException($"{where}.file: expected a text");
                    file = f.GetString();
                }
                // IndexOf returns the first match, so a repeated name would make the later scene
                // unreachable by name.
                if (!names.Add(name)) throw new SceneCatalogException($"{where}.name: \"{name}\" appears twice");
                // The array position becomes the build index, so reordering the file changes the
                // index of the scenes that moved.
                list.Add(new SceneEntry(i, name, kind, file));
                i++;
            }
            if (list.Count == 0) throw new SceneCatalogException($"{source}: the scene list is empty");
            return new SceneCatalog(list);
        }
    }

    /// <summary>
    /// Rejects a missing member, a non-string and blank text. The value is returned untrimmed, so "
    /// Hub " keeps its spaces and differs from "Hub".
    /// </summary>
    private static string RequireString(JsonElement e, string member, string where)
    {
        if (!e.TryGetProperty(member, out var v)) throw new SceneCatalogException($"{where}: missing \"{member}\"");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new SceneCatalogException($"{where}.{member}: expected a non-empty text");
        return v.GetString()!;
    }
}
