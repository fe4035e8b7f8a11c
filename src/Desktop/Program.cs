/*
 * Turns the command line into one run and returns its exit code. The options are tested in a fixed
 * order and the first match takes the run: a reminder delivery, then the demo scenes, then the
 * headless host, then the window. A scene name that no demo claims falls through to the last two.
 * A scene or shop catalog exception from whichever branch ran is printed and becomes exit code 2.
 */
using Quarzel.Engine;

namespace Quarzel.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, w => Console.Error.WriteLine($"stick-siege: {w}"));
        try
        {
            if (options.DeliverReminder is int reminder)
                return ReminderDelivery.Run(options.Settings.GetValueOrDefault(NotificationBackends.BusSetting) ?? SessionBusAddress.Find(), GameHost.DataFolderOf(options) ?? "", reminder);
            if (options.Scene is "shapes" or "shapes-night") return ShapesDemo.Run(options);
            if (options.Scene is "figures") return FiguresDemo.Run(options);
            if (options.Scene is "gallery") return GalleryDemo.Run(options);
            if (options.Scene is "text") return TextDemo.Run(options);
            if (UiDemo.Handles(options.Scene)) return UiDemo.Run(options);
            if (AdsDemo.Handles(options.Scene)) return AdsDemo.Run(options);
            if (LevelDemo.Handles(options.Scene)) return LevelDemo.Run(options);
            // An unset and an empty DISPLAY both count as no screen.
            if (options.Headless || Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            {
                if (!options.Headless) Console.Error.WriteLine("stick-siege: no display; running headless");
                return HeadlessHost.Run(options);
            }
            return WindowHost.Run(options);
        }
        catch (SceneCatalogException e)
        {
            Console.Error.WriteLine($"stick-siege: cannot start: {e.Message}");
            return 2;
        }
        catch (ShopCatalogException e)
        {
            Console.Error.WriteLine($"stick-siege: cannot start: {e.Message}");
            return 2;
        }
    }
}
