namespace Quarzel.Engine.Storage;

/// <summary>Where the player's data lives on this machine.</summary>
public static class PreferenceStorePaths
{
    public const string AppFolder = "stick-siege";

    /// <summary>$XDG_DATA_HOME/stick-siege, else ~/.local/share/stick-siege. A relative
    /// XDG_DATA_HOME is ignored, as the XDG rules ask.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
