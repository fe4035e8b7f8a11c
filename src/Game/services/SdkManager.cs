namespace Quarzel;

/// <summary>
/// The registry of the few services that are looked up by kind: the ads, more games and the
/// bubble ads. The first registration of a kind wins, so a second ad manager (one that came
/// with a reloaded scene) can never take over from the one that is running.
/// </summary>
public sealed class SdkManager
{
    private static SdkManager? instance;

    public static SdkManager Instance => instance ??= new SdkManager();

    public IAdsManager? AdsManager { get; private set; }
    public object? MoreGamesManager { get; private set; }
    public object? BubbleAdManager { get; private set; }

    public void RegisterService(ServiceType type, object? service)
    {
        if (service == null) return;
        switch (type)
        {
            case ServiceType.ADVERTISEMENT:
                if (AdsManager == null && service is IAdsManager ads) AdsManager = ads;
                break;
            case ServiceType.MORE_GAME:
                MoreGamesManager ??= service;
                break;
            case ServiceType.BUBBLE_ADVERTISEMENT:
                BubbleAdManager ??= service;
                break;
        }
    }

    public void UnregisterService(ServiceType type, object? service)
    {
        if (service == null) return;
        switch (type)
        {
            case ServiceType.ADVERTISEMENT:
                if (ReferenceEquals(AdsManager, service)) AdsManager = null;
                break;
            case ServiceType.MORE_GAME:
                if (ReferenceEquals(MoreGamesManager, service)) MoreGamesManager = null;
                break;
            case ServiceType.BUBBLE_ADVERTISEMENT:
                if (ReferenceEquals(BubbleAdManager, service)) BubbleAdManager = null;
                break;
        }
    }

    /// <summary>A new run starts with an empty registry.</summary>
    internal static void ResetStatics() => instance = null;
}
