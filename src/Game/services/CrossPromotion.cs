using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The cross-promotion settings of a run: "promo.host" (the promotion server; no host, no
/// download), "promo.package" (this game's package id, sent to the server and with every tap),
/// "promo.interval" (seconds between reshuffles of the panel), and the limits of its downloads.
/// </summary>
public static class CrossPromotion
{
    public const string HostSetting = "promo.host";
    public const string PackageSetting = "promo.package";
    public const string IntervalSetting = "promo.interval";
    public const int ServerPort = 2688;
    public const string ApiPath = "/api/cross_promotion";
    public const string DefaultPackage = "com.quarzel.sticksiege";
    public const float DefaultInterval = 8f;
    public const string DefaultFileName = "data/promotion-default.json";

    /// <summary>The server's port; tests move it to a free one of their own.</summary>
    public static int Port { get; internal set; } = ServerPort;
    public static string? Host { get; set; }
    public static string PackageId { get; set; } = DefaultPackage;
    public static float IntervalSeconds { get; set; } = DefaultInterval;
    public static string? DataFolder { get; set; }

    public static TimeSpan ListTimeout { get; set; } = TimeSpan.FromSeconds(5);
    public static TimeSpan CreativeTimeout { get; set; } = TimeSpan.FromSeconds(15);
    public static int MaxImageBytes { get; set; } = 4 * 1024 * 1024;
    public static int MaxVideoBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>
    /// Created on first use and then shared; Reset leaves it in place.
    /// </summary>
    private static PromotionHttp? http;
    public static PromotionHttp Http => http ??= new PromotionHttp();

    /// <summary>
    /// Hooks Reset to the engine's reset of static state, so values set in one run do not carry
    /// over into the next.
    /// </summary>
    static CrossPromotion() => GameHost.ResettingStatics += Reset;

    public static void Configure(IReadOnlyDictionary<string, string> settings, string? dataFolder)
    {
        Reset();
        DataFolder = dataFolder;
        if (settings.TryGetValue(HostSetting, out var host) && host.Length > 0)
        {
            if (IsHostName(host)) Host = host;
            else Log.Error($"The promotion host \"{host}\" is not a host name; the promotion list is not downloaded");
        }
        if (settings.TryGetValue(PackageSetting, out var package) && package.Length > 0)
        {
            if (PromotionFiles.IsSafePackageName(package)) PackageId = package;
            else Log.Error($"\"{package}\" is not a package id; {DefaultPackage} is used");
        }
        if (settings.TryGetValue(IntervalSetting, out var interval))
        {
            if (float.TryParse(interval, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 1f && s <= 3600f) IntervalSeconds = s;
            else Log.Error($"The promotion interval \"{interval}\" is not 1 to 3600 seconds; {DefaultInterval} is used");
        }
    }

    // Apart from Configure, so only a run that names a host brings in the address types.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsHostName(string host) => Uri.CheckHostName(host) != UriHostNameType.Unknown;

    /// <summary>http://HOST:2688/api/cross_promotion?PackageName=ID&amp;Platform=0, or null without a host.</summary>
    public static string? ListUrl()
    {
        if (Host == null) return null;
        // The package id is escaped so that a character such as & cannot end the parameter early.
        var builder = new UriBuilder(Uri.UriSchemeHttp, Host, Port, ApiPath)
        {
            Query = "PackageName=" + Uri.EscapeDataString(PackageId) + "&Platform=0",
        };
        return builder.Uri.AbsoluteUri;
    }

    /// <summary>The authored list used when nothing was ever downloaded.</summary>
    public static string PromoteDefault()
    {
        // A file that cannot be read gives an empty string, not null; other kinds of exception
        // reach the caller.
        try { return File.ReadAllText(Assets.PathOf(DefaultFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No authored promotion list: {e.Message}");
            return "";
        }
    }

    /// <summary>
    /// Repeats the initial values of the properties above, so a changed default must be changed in
    /// both places. It also drops the list held by MoreGamePanel.
    /// </summary>
    public static void Reset()
    {
        Host = null;
        Port = ServerPort;
        PackageId = DefaultPackage;
        IntervalSeconds = DefaultInterval;
        DataFolder = null;
        ListTimeout = TimeSpan.FromSeconds(5);
        CreativeTimeout = TimeSpan.FromSeconds(15);
        MaxImageBytes = 4 * 1024 * 1024;
        MaxVideoBytes = 16 * 1024 * 1024;
        MoreGamePanel.data = null;
    }
}
