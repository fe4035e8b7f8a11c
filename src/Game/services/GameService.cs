using System.Collections;
using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Starts the analytics and remote-configuration services once, on its first frame: checks their
/// dependencies, then sets the analytics-ready flag, starts the remote values and their fetch,
/// sets the user properties and starts the ad-revenue reporter. A failed check leaves the
/// services off for the run; every read then answers with its default.
/// </summary>
public sealed class GameService : Singleton<GameService>
{
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    public VerifySdk sdkReady = VerifySdk.Verifying;
    /// <summary>True once the analytics service started without an error.</summary>
    public bool analyticsReady;
    /// <summary>Set when the first fetch completes or the start fails.</summary>
    public bool remoteLoaded;

    private Task<DependencyStatus>? dependencyCheck;

    /// <summary>The live service of this run, or null (kept apart from the singleton lookup,
    /// which searches the scenes).</summary>
    public static GameService? Current { get; private set; }

    public static bool IsAnalyticsReady => Current is { analyticsReady: true };

    /// <summary>Forgets the service of a previous run (the host calls this at boot).</summary>
    public static void ResetStatics() => Current = null;

    protected override void OnAwake()
    {
        Current = this;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }

    protected override void Start()
    {
        sdkReady = VerifySdk.Verifying;
        try { dependencyCheck = ServiceBackends.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            sdkReady = VerifySdk.Error;
            Log.Error($"Could not check the analytics dependencies: {e.Message}");
        }
        StartRoutine(WaitForDependencies());
    }

    protected override void Update() => VantorRemoteConfig.DeliverCompletions();

    private IEnumerator WaitForDependencies()
    {
        while (sdkReady == VerifySdk.Verifying)
        {
            if (dependencyCheck is { IsCompleted: true } check) Resolve(check);
            else yield return null;
        }
        if (sdkReady == VerifySdk.Done) InitializeServices();
    }

    private void Resolve(Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            sdkReady = VerifySdk.Done;
            return;
        }
        sdkReady = VerifySdk.Error;
        if (check.IsCompletedSuccessfully) Log.Error($"Could not resolve all analytics dependencies: {check.Result}");
        else Log.Error($"Analytics dependency check failed: {check.Exception?.InnerException?.Message}");
    }

    private void InitializeServices()
    {
        try
        {
            analyticsReady = true;
            VantorRemoteConfig.RemoteConfigInit();
            VantorRemoteConfig.FetchData();
            var analytics = ServiceBackends.Analytics ?? throw new InvalidOperationException("no analytics service in this run");
            analytics.SetAnalyticsCollectionEnabled(true);
            Analytics.SetUserProperty(Analytics.UserPropertyLastLogin, Clock.Now.DayOfYear.ToString(CultureInfo.InvariantCulture));
            Analytics.SetUserProperty(Analytics.UserPropertyAppVersion, VantorConfig.VersionCode.ToString(CultureInfo.InvariantCulture));
            Analytics.SetUserProperty(Analytics.UserPropertyCurrentLevel, LevelText(GameManager.Instance?.DataLevel));
            analytics.SetSessionTimeoutDuration(SessionTimeout);
            AnalyticsRevenueAds.Start();
        }
        catch (Exception e)
        {
            Log.Error($"Starting the analytics services failed: {e.Message}");
            analyticsReady = false;
            remoteLoaded = true;
        }
    }

    /// <summary>The level record as text: "level: 3, levelType: Normal".</summary>
    public static string LevelText(ILevelInfo? level)
    {
        level ??= new QuarzelDataLevel();
        return "level: " + level.GetCurrentLevel().ToString(CultureInfo.InvariantCulture) + ", " + "levelType" + ": " + level.LevelType.ToString();
    }
}
