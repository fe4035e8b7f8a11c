namespace Quarzel;

/// <summary>Where the game's shipped files are: the assets folder beside the executable, or
/// one found walking up from it (running from a source checkout).</summary>
public static class Assets
{
    private static string? root;

    public static string Root
    {
        get => root ??= Find();
        set => root = value;
    }

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "scenes.json"))) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
