using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

/// <summary>An engine run with a GameService over services the test can read back: reports go
/// to memory, the remote values come from the platform the test gives.</summary>
internal sealed class ServiceRun : IDisposable
{
    public ServiceRun(RemoteConfigPlatform? remote = null, DateTime? now = null, string? dataFolder = null)
    {
        Engine.Clock.Service = new ManualClock(now ?? new DateTime(2026, 2, 3, 10, 0, 0));
        Runtime = new TestRuntime();
        Runtime.Load(0);
        ServiceBackends.Shutdown();
        GameService.ResetStatics();
        ServiceBackends.DataFolder = dataFolder;
        ServiceBackends.Analytics = new AnalyticsPlatform(Events);
        ServiceBackends.Attribution = new AttributionPlatform(Attribution, "0123456789abcdef0123456789abcdef");
        ServiceBackends.RemoteConfig = remote ?? new RemoteConfigPlatform(null, null);
        Service = new GameObject("GameService").AddComponent<GameService>();
    }

    public TestRuntime Runtime { get; }
    public GameService Service { get; }
    public MemoryAnalyticsSink Events { get; } = new();
    public MemoryAnalyticsSink Attribution { get; } = new();
    public ManualClock Clock => (ManualClock)Engine.Clock.Service;

    /// <summary>Runs frames until the services have started and the first fetch is handled.</summary>
    public void StartServices()
    {
        Assert.True(Until(() => Service.remoteLoaded && VantorRemoteConfig.InitSuccess), "the services did not start");
    }

    /// <summary>Runs frames until the condition holds, waiting in real time as well: the
    /// services' disk and network work runs on other threads.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 15)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < maxSeconds)
        {
            if (condition()) return true;
            Runtime.Frames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    public AnalyticsRecord Event(string name) => Assert.Single(Events.Records, r => r.Kind == AnalyticsRecordKind.Event && r.Name == name);

    public void Dispose()
    {
        Runtime.Dispose();
        ServiceBackends.Shutdown();
        GameService.ResetStatics();
        Engine.Clock.Service = new SystemClock();
    }
}

/// <summary>A folder under the temporary directory, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stick-siege-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
