using BenchmarkDotNet.Attributes;

namespace Quarzel.Bench;

/// <summary>What the services cost the frame that calls them: an analytics event only builds its
/// record and drops it into the writer's queue (the disk is another thread's business), and a
/// remote-setting read is a dictionary look-up with no allocation.</summary>
[MemoryDiagnoser]
public class ServicesBenchmark
{
    private string folder = null!;
    private JsonLinesAnalyticsSink sink = null!;
    private AnalyticsPlatform platform = null!;
    private RemoteConfigPlatform remote = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stick-siege-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, RemoteConfigPlatform.LocalFileName), "{\"config_check_internet\": \"false\", \"config_show_rate_game\": 6}");
        sink = new JsonLinesAnalyticsSink(Path.Combine(folder, "analytics.jsonl"));
        platform = new AnalyticsPlatform(sink);
        platform.SetUserProperty("app_version", "200041");
        remote = new RemoteConfigPlatform(folder, null);
        remote.SetDefaultsAsync(new Dictionary<string, string>()).Wait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        platform.Dispose();
        remote.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void LogEventWithPlacement() => platform.LogEvent("event_watch_video", new AnalyticsParameter("watch_video", "video_reward_spin"));

    [Benchmark]
    public bool ReadRemoteFlag() => remote.TryGetValue("config_check_internet", out var text) && VantorRemoteConfig.TryParseBool(text, out bool on) && on;
}
