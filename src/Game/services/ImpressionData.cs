namespace Quarzel;

/// <summary>What the ad network says about one impression: who served it, where, and what it paid.</summary>
public sealed class ImpressionData
{
    public string AdNetwork { get; init; } = "";
    public string AdUnit { get; init; } = "";
    /// <summary>The ad format ("Rewarded Video", "Interstitial", "Banner").</summary>
    public string InstanceName { get; init; } = "";
    public string Placement { get; init; } = "";
    public string Country { get; init; } = "";
    /// <summary>US dollars.</summary>
    public double? Revenue { get; init; }
    public string EncryptedCpm { get; init; } = "";

    public override string ToString() =>
        $"network={AdNetwork} unit={AdUnit} format={InstanceName} placement={Placement} country={Country} revenue={Revenue ?? 0:0.######}";

    /// <summary>The whole record as the network sent it, for the log.</summary>
    public string AllData =>
        $"{{\"adNetwork\":\"{AdNetwork}\",\"adUnit\":\"{AdUnit}\",\"instanceName\":\"{InstanceName}\",\"placement\":\"{Placement}\"," +
        $"\"country\":\"{Country}\",\"revenue\":{(Revenue ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)},\"encryptedCPM\":\"{EncryptedCpm}\"}}";
}
