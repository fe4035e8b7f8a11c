using System.Diagnostics;
using Quarzel.Engine;

namespace Quarzel.Desktop;

/// <summary>
/// Opens web pages with the desktop's xdg-open. The address goes over as one argument and no
/// shell is involved, and only http(s) addresses are passed, so nothing in an address can
/// become a command or an option.
/// </summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!WebAddress.IsSafeWebUrl(url, out var uri))
        {
            Log.Warning("Refused to open a non-web address");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo("xdg-open")
            {
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add(uri!.AbsoluteUri);
            // xdg-open hands the page to the browser and returns on its own; nothing waits for it.
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Cannot open the browser: {e.Message}");
            return false;
        }
    }
}
