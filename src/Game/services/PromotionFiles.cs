using System.Text.RegularExpressions;

namespace Quarzel;

/// <summary>
/// Where the promotion creatives are kept: persistent-data/AppPromotion/Image/PACKAGE+ID and
/// persistent-data/AppPromotion/Video/PACKAGE.mp4. The package names come from the promotion
/// server, so a name is used in a path only when it is a plain package id (letters, digits and
/// underscores in dot-separated parts) and the path it gives stays inside the cache folder:
/// "../x", "/etc/x" or "a/b" never reach the disk.
/// </summary>
public static partial class PromotionFiles
{
    public const int MaxPackageLength = 150;
    public const string Folder = "AppPromotion";
    public const string VersionKeyPrefix = "VantorPromoVersion_";
    public const string JsonCacheKey = "VantorPromoJsonCache";

    [GeneratedRegex(@"^[A-Za-z0-9_]+(\.[A-Za-z0-9_]+)*$", RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();

    public static bool IsSafePackageName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxPackageLength && PackagePattern().IsMatch(name);

    /// <summary>The image file of an app, or null when its name cannot be a file name.</summary>
    public static string? ImagePath(string dataFolder, PromotionConfig app) =>
        Inside(Path.Combine(dataFolder, Folder, "Image"), app.PackageName, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string? VideoPath(string dataFolder, PromotionConfig app) =>
        Inside(Path.Combine(dataFolder, Folder, "Video"), app.PackageName, ".mp4");

    public static string VersionKey(string packageName) => VersionKeyPrefix + packageName;

    private static string? Inside(string folder, string? package, string suffix)
    {
        if (!IsSafePackageName(package)) return null;
        string root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, package + suffix));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
