using Quarzel;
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
            if (scene.Kind == CastleScene.Kind) { problems += CheckCastle(assets, scene); continue; }
            if (scene.Kind is not ("level" or ChallengeScene.Kind)) continue;
            if (scene.File == null) { Console.WriteLine($"scenes.json: $.scenes[{scene.BuildIndex}]: missing field \"file\" for a level scene"); problems++; continue; }
            string full = Path.GetFullPath(Path.Combine(assets, scene.File));
            listed.Add(full);
            if (!File.Exists(full)) { Console.WriteLine($"scenes.json: $.scenes[{scene.BuildIndex}].file: \"{scene.File}\" does not exist"); problems++; }
        }
        foreach (var f in files)
            if (!listed.Contains(Path.GetFullPath(f))) { Console.WriteLine($"{Path.GetFileName(f)}: $: not in the build list (assets/scenes.json)"); problems++; }
        return problems;
    }

    /// <summary>The castle's room table: its tower, room and place numbers go into stored keys as
    /// single digits, which the reader enforces.</summary>
    private static int CheckCastle(string assets, SceneEntry scene)
    {
        string relative = scene.File ?? CastleRoomFile.DefaultFile;
        var result = CastleRoomFile.Load(Path.Combine(assets, relative), relative);
        foreach (var p in result.Problems) Console.WriteLine(p);
        if (result.Ok) Console.WriteLine($"{relative}: {result.Towers.Count} castle towers, {result.Towers.Sum(t => t.ListBrothelRoomInfo.Count)} rooms: valid");
        return result.Problems.Count;
    }
}
