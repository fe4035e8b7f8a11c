namespace Quarzel.Engine.Audio;

/// <summary>Asset paths are written with forward slashes whatever the platform; devices key
/// their clip caches by the normalised path and kind.</summary>
public static class AudioPaths
{
    public static string Normalize(string assetPath) => (assetPath ?? string.Empty).Replace('\\', '/').TrimStart('/');

    internal static string Key(string assetPath, AudioClipKind kind) =>
        (kind == AudioClipKind.Music ? "m:" : "e:") + Normalize(assetPath);

    /// <summary>Full file path of an asset under the given root; null for paths that would leave it.</summary>
    public static string? Resolve(string assetsRoot, string assetPath)
    {
        string rel = Normalize(assetPath);
        if (rel.Length == 0) return null;
        string root = Path.GetFullPath(assetsRoot);
        string full = Path.GetFullPath(Path.Combine(root, rel));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
