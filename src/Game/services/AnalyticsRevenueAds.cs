using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Turns each paid ad impression into its two revenue reports: the analytics event first, then
/// the attribution report. Fire and forget; nothing waits for them.
/// </summary>
public static class AnalyticsRevenueAds
{
    public const string EventAdImpression = "ad_impression_ironsource";
    public const string AdPlatform = "iron_source";
    /// <summary>The mediation network named in attribution reports.</summary>
    public const string MediationNetwork = "ironsource";
    public const string Currency = "USD";

    /// <summary>Starts the attribution side (GameService does this once the services are up).</summary>
    public static void Start() => ServiceBackends.Attribution?.Start();

    public static void SendEvent(ImpressionData impression)
    {
        if (impression == null) return;
        if (string.IsNullOrEmpty(impression.AdNetwork)) return;
        double revenue = impression.Revenue.GetValueOrDefault();

        if (GameService.IsAnalyticsReady)
        {
            Analytics.Send(EventAdImpression,
                new AnalyticsParameter("ad_platform", AdPlatform),
                new AnalyticsParameter("ad_source", impression.AdNetwork),
                new AnalyticsParameter("ad_unit_name", impression.AdUnit ?? string.Empty),
                new AnalyticsParameter("currency", Currency),
                new AnalyticsParameter("value", revenue),
                new AnalyticsParameter("placement", impression.Placement ?? string.Empty),
                new AnalyticsParameter("country_code", impression.Country ?? string.Empty),
                new AnalyticsParameter("ad_format", impression.InstanceName ?? string.Empty));
        }

        try
        {
            ServiceBackends.Attribution?.LogAdRevenue(impression.AdNetwork, MediationNetwork, revenue, Currency, new[]
            {
                new KeyValuePair<string, string>("country", impression.Country ?? string.Empty),
                new KeyValuePair<string, string>("ad_unit", impression.AdUnit ?? string.Empty),
                new KeyValuePair<string, string>("ad_type", impression.InstanceName ?? string.Empty),
                new KeyValuePair<string, string>("placement", impression.Placement ?? string.Empty),
                new KeyValuePair<string, string>("ecpm_payload", impression.EncryptedCpm ?? string.Empty),
            });
        }
        catch (Exception e) { Log.Error($"Ad revenue report failed: {e.Message}"); }
    }
}
