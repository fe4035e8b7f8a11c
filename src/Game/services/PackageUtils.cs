namespace Quarzel;

/// <summary>
/// Whether an app is installed on this desktop: a desktop entry named after its package id
/// (PACKAGE.desktop) in one of the XDG application folders - $XDG_DATA_HOME/applications
/// (~/.local/share by default) and the applications folder of each of $XDG_DATA_DIRS
/// (/usr/local/share and /usr/share by default).
/// </summary>
public static class PackageUtils
{
    /// <summary>The folders searched; the XDG ones unless a test or tool sets its own.</summary>
    public static IReadOnlyList<string>? ApplicationFolders { get; set; }

    static PackageUtils() => GameHost.ResettingStatics += static () => ApplicationFolders = null;

    public static bool CheckInstalled(string? package)
    {
        if (!PromotionFiles.IsSafePackageName(package)) return false;
        try
        {
            foreach (var folder in ApplicationFolders ?? XdgApplicationFolders())
                if (File.Exists(Path.Combine(folder, package + ".desktop"))) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Log.Warning($"Cannot look for {package}: {e.Message}");
        }
        return false;
    }

    public static List<string> XdgApplicationFolders()
    {
        var list = new List<string>();
        string? home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        list.Add(Path.Combine(home, "applications"));
        string? dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs)) dirs = "/usr/local/share:/usr/share";
        foreach (var d in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(d)) list.Add(Path.Combine(d, "applications"));
        return list;
    }
}
