using System.Diagnostics;
using System.Text.RegularExpressions;

// Writes src/Desktop/native-layout.txt: the game's native functions that a start to the lobby and
// a first play run, in that order. The Release build lays them out side by side at the front of
// the executable. The kernel maps a program's pages in 64 KB runs as they are first touched, so
// when the code a session runs is spread thinly over the file nearly all of it ends up resident;
// together it is a few megabytes less, and the first frames fault in fewer pages.
//   dotnet build StickSiege.slnx -c Release && dotnet run -c Release --project tools/NativeLayout
// Needs valgrind, xvfb-run and binutils (apt-get install valgrind xvfb binutils). A run takes a
// few minutes: the game plays under callgrind, which records every function that runs. Run it again
// when much of the start-up or the first play has changed; a stale list only costs memory, since
// names it lists that no longer exist are passed over and new functions follow the listed ones.

try { return Layout(); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"NativeLayout: {e.Message}");
    return 1;
}

static int Layout()
{
    string root = FindRoot();
    string app = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0");
    string symbols = Path.Combine(app, "native", "StickSiege.dbg");
    string exe = Path.Combine(app, "StickSiege");
    if (!File.Exists(symbols) || !File.Exists(exe))
    {
        Console.Error.WriteLine($"{symbols} is missing: build the game natively first (dotnet build StickSiege.slnx -c Release, with gcc installed)");
        return 2;
    }

    string work = Path.Combine(Path.GetTempPath(), $"stick-siege-layout-{Environment.ProcessId}");
    Directory.CreateDirectory(work);
    // The profiled copy sits beside the game's assets. valgrind cannot read the compiler's DWARF, so
    // the copy points at a symbol file that keeps the symbol table and nothing else.
    string copy = Path.Combine(app, "StickSiege.layout");
    string copySymbols = Path.Combine(app, "StickSiege.layout.dbg");
    try
    {
        Run("objcopy", "--strip-debug", symbols, copySymbols);
        Run("objcopy", "--remove-section=.gnu_debuglink", $"--add-gnu-debuglink={copySymbols}", exe, copy);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in Run("nm", copySymbols).Split('\n'))
        {
            var parts = line.Split(' ', 3);
            if (parts.Length == 3 && parts[1] is "t" or "T") known.Add(parts[2]);
        }

        var order = new List<string>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var runs = new (string Name, string[] Args)[]
        {
            ("lobby", ["--frames", "360"]),
            ("first play", ["--scene", "level05", "--set", "autoplay=1", "--frames", "900"]),
        };
        foreach (var (name, extra) in runs)
        {
            string profile = Path.Combine(work, name.Replace(' ', '-') + ".callgrind");
            string data = Path.Combine(work, name.Replace(' ', '-') + "-data");
            var command = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", "valgrind", "--tool=callgrind", $"--callgrind-out-file={profile}",
                "--dump-instr=no", "--collect-jumps=no", "--smc-check=all-non-file", copy,
                "--data-dir", data, "--set", "skip-consent=1", "--set", "ads.appOpen=false" };
            command.AddRange(extra);
            Console.Error.WriteLine($"{name}: playing under callgrind...");
            Run("xvfb-run", command.ToArray());
            int before = order.Count;
            foreach (var function in FunctionsRun(profile, copy))
                if (known.Contains(function) && listed.Add(function)) order.Add(function);
            Console.Error.WriteLine($"{name}: {order.Count - before} functions more");
        }
        string output = Path.Combine(root, "src", "Desktop", "native-layout.txt");
        File.WriteAllLines(output, order);
        Console.WriteLine($"{output}: {order.Count} functions of {known.Count}");
        return 0;
    }
    finally
    {
        File.Delete(copy);
        File.Delete(copySymbols);
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }
}

// Every function of the game's executable that ran, in the profile's order. callgrind names
// objects and functions once, by number, and refers to them by number after; code it could not
// place in an object ("???") is the executable's too, as it maps nothing else of ours.
static IEnumerable<string> FunctionsRun(string profile, string exe)
{
    var objects = new Dictionary<string, string>();
    var functions = new Dictionary<string, string>();
    var seen = new HashSet<string>();
    var entry = new Regex(@"^(c?ob|c?fn)=\((\d+)\)(?: (.*))?$");
    bool ours = false;
    foreach (var line in File.ReadLines(profile))
    {
        var m = entry.Match(line);
        if (!m.Success) continue;
        string kind = m.Groups[1].Value, id = m.Groups[2].Value;
        string? name = m.Groups[3].Success ? m.Groups[3].Value : null;
        if (kind.EndsWith("ob", StringComparison.Ordinal))
        {
            if (name != null) objects[id] = name;
            if (kind == "ob") ours = objects.TryGetValue(id, out var o) && (o == exe || o == "???");
            continue;
        }
        if (name != null) functions[id] = name;
        if (kind != "fn" || !ours || !functions.TryGetValue(id, out var f)) continue;
        // A recursive call's deeper levels are the same function as name'2, name'3...
        int mark = f.IndexOf('\'');
        if (mark > 0) f = f[..mark];
        if (seen.Add(f)) yield return f;
    }
}

static string Run(string program, params string[] args)
{
    var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in args) info.ArgumentList.Add(a);
    Process p;
    try { p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start"); }
    catch (System.ComponentModel.Win32Exception)
    {
        throw new InvalidOperationException($"{program} is not installed (apt-get install valgrind xvfb binutils)");
    }
    using var _ = p;
    var err = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
    return output;
}

static string FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "StickSiege.slnx"))) return d.FullName;
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "StickSiege.slnx"))) return d.FullName;
    throw new InvalidOperationException("run from inside the source checkout");
}
