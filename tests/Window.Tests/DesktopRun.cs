using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Quarzel.Window.Tests;

/// <summary>Starts the built game executable under a virtual display and reads its screenshot.</summary>
internal static class DesktopRun
{
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StickSiege.slnx"))) return d.FullName;
        throw new InvalidOperationException("The window tests run from the source checkout");
    }

    /// <summary>The command that starts the game built in the same configuration as these tests:
    /// its executable, which a Release build compiles to native code, as a player starts it.</summary>
    public static string Command()
    {
        string root = RepoRoot();
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = testDir.Parent?.Name ?? "Debug";
        string folder = Path.Combine(root, "src", "Desktop", "bin", configuration, "net10.0");
        string exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "StickSiege.exe" : "StickSiege");
        if (File.Exists(exe)) return exe;
        string dll = Path.Combine(folder, "StickSiege.dll");
        if (!File.Exists(dll))
            throw new InvalidOperationException($"{dll} is missing: build the solution (dotnet build StickSiege.slnx -c {configuration}) before the window tests");
        return $"dotnet {dll}";
    }

    /// <summary>Runs a shell script inside xvfb-run; $GAME in it is the command that starts the game.
    /// The limit catches a game that hangs, not a slow one: on a shared machine under load, with
    /// the window tests side by side, a 900-frame run under software GL has taken over two minutes.</summary>
    public static (int Code, string Output) RunScript(string script, int timeoutSeconds = 300)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["GAME"] = Command();
        // The game keeps player data under XDG_DATA_HOME: a test run must not touch the real one.
        psi.Environment["XDG_DATA_HOME"] = TempDir();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeoutSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A demo scene's screenshot once for each value of one setting, the rest of the run
    /// alike; the paths by value.</summary>
    public static Dictionary<string, string> ShootEachWay(string scene, string setting, ITestOutputHelper output, params string[] values)
    {
        string dir = TempDir();
        var shots = new Dictionary<string, string>();
        foreach (var value in values)
        {
            string shot = Path.Combine(dir, $"{scene}-{value}.png");
            var (code, log) = RunScript($"$GAME --scene {scene} --seed 7 --frames 30 --set {setting}={value} --screenshot '{shot}'");
            output.WriteLine(log);
            Assert.Equal(0, code);
            shots[value] = shot;
        }
        return shots;
    }

    /// <summary>A demo scene shot with a drawing setting on ("1") and off ("0"): the two must
    /// not differ by one pixel. The shot with the setting on is returned for further checks.</summary>
    public static Picture AssertSameEitherWay(string scene, string setting, ITestOutputHelper output)
    {
        var shots = ShootEachWay(scene, setting, output, "1", "0");
        var on = new Picture(shots["1"]);
        using var off = new Picture(shots["0"]);
        Assert.True(off.DistinctColours() > 100, $"the {scene} scene looks blank");
        int differing = on.Differing(off, out var first);
        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}: {on.At(first.X, first.Y)} against {off.At(first.X, first.Y)}");
        return on;
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stick-siege-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>A loaded PNG's pixels (raylib reads images without a display).</summary>
internal sealed class Picture : IDisposable
{
    private Image image;

    public Picture(string path)
    {
        image = LoadImage(path);
        if (image.Width == 0) throw new InvalidOperationException($"{path} is not a readable image");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    public static bool Near((byte R, byte G, byte B) c, string hex, int tolerance = 24)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return Math.Abs(c.R - ((v >> 16) & 255)) <= tolerance && Math.Abs(c.G - ((v >> 8) & 255)) <= tolerance && Math.Abs(c.B - (v & 255)) <= tolerance;
    }

    /// <summary>How many pixels of a box come near a colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, string hex, int tolerance = 18)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(At(x, y), hex, tolerance)) n++;
        return n;
    }

    /// <summary>How many pixels differ from another picture of the same size, and the first of them.</summary>
    public int Differing(Picture other, out (int X, int Y) first)
    {
        first = (-1, -1);
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (At(x, y) != other.At(x, y) && count++ == 0) first = (x, y);
        return count;
    }

    /// <summary>How many different colours a grid of samples finds (a blank frame finds one).</summary>
    public int DistinctColours(int step = 6)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var c = At(x, y);
                seen.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        return seen.Count;
    }

    public void Dispose()
    {
        if (image.Width != 0) UnloadImage(image);
        image = default;
    }
}
