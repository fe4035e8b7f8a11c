namespace Quarzel.Game.Tests.Services;

/// <summary>A test that runs its own session bus. Without dbus-daemon on the machine it is
/// skipped on a developer machine and fails on CI, which installs it.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute() => Skip = MachineTools.SkipUnless("dbus-daemon", "these tests run a session bus of their own");
}

public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute() => Skip = MachineTools.SkipUnless("dbus-daemon", "these tests run a session bus of their own");
}

/// <summary>A test that plays a video through FFmpeg, skipped as above without ffmpeg.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute() => Skip = MachineTools.SkipUnless("ffmpeg", "video creatives are decoded by it");
}

internal static class MachineTools
{
    /// <summary>Null (run) on CI or when the program is on the PATH; else why the test is skipped.</summary>
    public static string? SkipUnless(string program, string why)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return null;
        return $"{program} is not installed (apt-get install {program}); {why}";
    }
}
