namespace Quarzel.Window.Tests;

/// <summary>A test that needs a virtual display (xvfb-run) and, for input, xdotool. Without them
/// it is skipped on a developer machine and fails on CI, where they must be installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false) => Skip = SkipReason(needsXdotool);

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    internal static string? SkipReason(bool needsXdotool)
    {
        if (IsCi) return null;
        if (!Tools.Has("xvfb-run")) return "xvfb-run is not installed (apt-get install xvfb); window tests need a virtual display";
        if (needsXdotool && !Tools.Has("xdotool")) return "xdotool is not installed (apt-get install xdotool); this window test types keys";
        return null;
    }
}

/// <summary>A table of window cases, skipped or failed as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason(false);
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
