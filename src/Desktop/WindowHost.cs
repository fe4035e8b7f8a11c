using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>Runs the game in its window: the same frames as headless, drawn and heard.</summary>
internal static class WindowHost
{
    public static int Run(GameOptions options)
    {
        var windowOptions = new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontsDirectory = Assets.PathOf("fonts"),
        };
        windowOptions.CaptionFolders.Add(Assets.Root);
        // The window comes first: fonts and the text measurer must exist before screens lay out.
        using var window = new RaylibWindow(windowOptions);
        using var audio = new RaylibAudioDevice(Assets.Root);
        PlatformServices.Configure(options.Settings, new XdgUrlOpener(), new SystemReachability());
        using var host = GameHost.Boot(options, audio: audio);
        int code = window.Run(host.Frame, host.DrawList);
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }
}
