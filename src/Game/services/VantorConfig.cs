namespace Quarzel;

/// <summary>The identity of this build.</summary>
public static class VantorConfig
{
    public const string VersionName = "1.0.41";
    public const int VersionCode = 200041;
}
