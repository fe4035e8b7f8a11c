using Quarzel.Engine;

/// <summary>When the checked folder sits beside assets/scenes.json, the build list and the folder
/// must agree: every level scene names a file that exists, every level file is in the build.</summary>
internal static class SceneListCheck
{
    public static int Run(List<string> paths, List<string> files)
    {
        if (paths.Count != 1 || !Directory.Exists(paths[0])) return 0;
        string levels = Path.GetFullPath(paths[0]);
        string assets = Path.GetDirectoryName(levels.TrimEnd(Path.DirectorySeparatorChar)) ?? levels;
        string list = Path.Combine(assets, "scenes.json");
        if (!File.Exists(list)) return 0;

        SceneCatalog catalog;
        try { catalog = SceneCatalog.Load(list); }
        catch (SceneCatalogException e) { Console.WriteLine(e.Message); return 1; }

        int problems = 0;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in catalog.Entries)
        {
            if (scene.Kind != "level") continue;
            if (scene.File == null) { Console.WriteLine($"scenes.json: $.scenes[{scene.BuildIndex}]: missing field \"file\" for a level scene"); problems++; continue; }
            string full = Path.GetFullPath(Path.Combine(assets, scene.File));
            listed.Add(full);
            if (!File.Exists(full)) { Console.WriteLine($"scenes.json: $.scenes[{scene.BuildIndex}].file: \"{scene.File}\" does not exist"); problems++; }
        }
        foreach (var f in files)
            if (!listed.Contains(Path.GetFullPath(f))) { Console.WriteLine($"{Path.GetFileName(f)}: $: not in the build list (assets/scenes.json)"); problems++; }
        return problems;
    }
}
