namespace Quarzel;

/// <summary>The service app-open ads come from (separate from the ad mediation).</summary>
public interface IAppOpenAdService
{
    /// <summary>Starts the service; onReady runs once it can load.</summary>
    void Initialize(Action onReady);

    /// <summary>Loads a portrait app-open ad for the unit; completed gets the ad or an error text.</summary>
    void Load(string adUnitId, Action<AppOpenAd?, string?> completed);
}
