/*
 * Arguments become a file list, each file is loaded and solved, and then two folder-wide checks
 * run on the same arguments. A level that fails at one stage is reported and skipped, so the rest
 * are still checked. All stages add to one problem count, which picks the closing line and exit
 * code 0 or 1; bad arguments stop the run earlier with 2.
 */
using Quarzel;
using Quarzel.Engine;

// Validates every level file of a folder and proves each one winnable, printing one winning
// order per level. Exit code 1 when any file has a problem or any level cannot be won.
//   dotnet run --project tools/LevelCheck -- assets/levels [--quiet]

bool quiet = args.Contains("--quiet");
var paths = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
if (paths.Count == 0)
{
    Console.Error.WriteLine("usage: LevelCheck <levels folder or level files...> [--quiet]");
    return 2;
}

var files = new List<string>();
foreach (var p in paths)
{
    // GetFiles promises no order, so the ordinal sort keeps the report the same between machines.
    // Subfolders are not searched.
    if (Directory.Exists(p)) files.AddRange(Directory.GetFiles(p, "*.json").OrderBy(f => f, StringComparer.Ordinal));
    else if (File.Exists(p)) files.Add(p);
    else { Console.Error.WriteLine($"{p}: no such file or folder"); return 2; }
}

Log.Enabled = false;
int problems = 0;
foreach (var file in files)
{
    string name = Path.GetFileName(file);
    var result = LevelFile.Load(file, name);
    if (!result.Ok)
    {
        foreach (var p in result.Problems) Console.WriteLine(p);
        problems += result.Problems.Count;
        continue;
    }
    var level = result.Level!;
    var solved = LevelSolver.Solve(level);
    string title = level.Name.Length > 0 ? $" \"{level.Name}\"" : "";
    // Tested before Winnable so that a level the solver cannot judge is not reported as one that
    // no order wins; it still counts as a problem.
    if (solved.Unsupported != null)
    {
        Console.WriteLine($"{name}: $: cannot be proven winnable: {solved.Unsupported}");
        problems++;
        continue;
    }
    if (!solved.Winnable)
    {
        Console.WriteLine($"{name}: $: no order of floors wins this level ({solved.LosingOrders} orders tried)");
        problems++;
        continue;
    }
    Console.WriteLine($"{name}{title}: {level.Definition.gameplayType} {level.Definition.towerType}, start {level.Definition.defaultPlayerPower}: winnable - {solved.WinningOrders} orders win, {solved.LosingOrders} lose");
    if (!quiet)
        for (int i = 0; i < solved.WinningOrder.Count; i++) Console.WriteLine($"    {i + 1,2}. {solved.WinningOrder[i]}");
}

// Both return 0 unless the single path given is a folder. For assets/levels they look in assets,
// its parent.
problems += SceneListCheck.Run(paths, files);
problems += ShopCatalogFileCheck.Run(paths);
Console.WriteLine(problems == 0 ? $"{files.Count} level files: all valid and winnable" : $"{problems} problem(s)");
return problems == 0 ? 0 : 1;
