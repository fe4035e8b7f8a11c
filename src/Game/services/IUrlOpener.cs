namespace Quarzel;

/// <summary>Opens a web page in the player's browser (the store page, the privacy policy).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is refused or nothing could open it.</summary>
    bool Open(string url);
}

/// <summary>Checks of addresses before anything is asked to open them.</summary>
public static class WebAddress
{
    /// <summary>Only absolute http and https addresses are opened: anything else (a file, a
    /// script scheme, a bare word that a launcher might read as an option) is refused.</summary>
    public static bool IsSafeWebUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}

/// <summary>Opens nothing (headless runs and tests): says so in the log.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Quarzel.Engine.Log.Info($"Would open {url}");
        return false;
    }
}
