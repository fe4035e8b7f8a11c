using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>Runs the game in its window: the same frames as headless, drawn and heard.</summary>
internal static class WindowHost
{
    public static int Run(GameOptions options)
    {
        using var host = GameHost.Boot(options);
        var windowOptions = new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontsDirectory = Assets.PathOf("fonts"),
        };
        windowOptions.CaptionFolders.Add(Assets.Root);
        using var window = new RaylibWindow(windowOptions);
        int code = window.Run(host.Frame, host.DrawList);
        if (options.Screenshot != null && code == 0) Console.WriteLine($"Saved {options.Screenshot}");
        return code;
    }
}
