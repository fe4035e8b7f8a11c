namespace Quarzel.Game.Tests.Services;

/// <summary>A test that runs its own session bus. Without dbus-daemon on the machine it is
/// skipped on a developer machine and fails on CI, which installs it.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute() => Skip = BusTools.SkipReason();
}

public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute() => Skip = BusTools.SkipReason();
}

internal static class BusTools
{
    public static string? SkipReason()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "dbus-daemon"))) return null;
        return "dbus-daemon is not installed (apt-get install dbus-daemon); these tests run a session bus of their own";
    }
}
