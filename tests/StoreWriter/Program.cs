using System.Globalization;
using Quarzel.Engine.Storage;

namespace Quarzel.StoreWriter;

/// <summary>
/// Writes player data frame after frame until it is killed, for the crash test. Frame f writes
/// "frame" = f, "v{f}" = f, "f{f}" = f + 0.5 and "s{f}" = "text {f}", then commits; every
/// frame is one batch, so "committed n" on stdout means frames 1..n are on disk.
/// Usage: StoreWriter DATA_DIR [FRAME_MS]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreWriter DATA_DIR [FRAME_MS]");
            return 2;
        }
        int frameMs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;
        using var store = new SqlitePreferenceStore(args[0]);
        store.BatchCommitted += n => Console.Out.WriteLine("committed " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.WriteLine("ready");
        for (int f = 1; ; f++)
        {
            string n = f.ToString(CultureInfo.InvariantCulture);
            store.SetInt("frame", f);
            store.SetInt("v" + n, f);
            store.SetFloat("f" + n, f + 0.5f);
            store.SetString("s" + n, "text " + n);
            store.Commit();
            if (frameMs > 0) Thread.Sleep(frameMs);
        }
    }
}
