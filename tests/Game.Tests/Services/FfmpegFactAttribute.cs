namespace Quarzel.Game.Tests.Services;

/// <summary>A test that plays a video through FFmpeg. Without ffmpeg on the machine it is
/// skipped on a developer machine and fails on CI, which installs it.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "ffmpeg"))) return;
        Skip = "ffmpeg is not installed (apt-get install ffmpeg); video creatives are decoded by it";
    }
}
