namespace Quarzel;

/// <summary>What the ad network tells about one paid impression, as the revenue reports need it.</summary>
public sealed class ImpressionData
{
    public string? AdNetwork { get; init; }
    public string? AdUnit { get; init; }
    /// <summary>The ad format ("Rewarded Video", "Interstitial", "Banner").</summary>
    public string? InstanceName { get; init; }
    public string? Placement { get; init; }
    public string? Country { get; init; }
    /// <summary>US dollars; may be missing, then read as 0.</summary>
    public double? Revenue { get; init; }
    public string? EncryptedCpm { get; init; }

    public override string ToString() =>
        $"network {AdNetwork}, unit {AdUnit}, format {InstanceName}, placement {Placement}, country {Country}, revenue {Revenue}";
}
