namespace Quarzel.Window.Tests;

/// <summary>A test that needs a virtual display (xvfb-run) and, for input, xdotool. Without them
/// it is skipped on a developer machine and fails on CI, where they must be installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (IsCi) return;
        if (!Tools.Has("xvfb-run")) Skip = "xvfb-run is not installed (apt-get install xvfb); window tests need a virtual display";
        else if (needsXdotool && !Tools.Has("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool); this window test types keys";
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}

internal static class Tools
{
    public static bool Has(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}
