using System.Runtime.InteropServices;

namespace Quarzel.Desktop;

/// <summary>
/// Settles glibc's allocator for a long-lived game process. By default every thread that races
/// another for the heap gets an arena of its own (the font, boot, GL and audio threads each kept
/// megabytes there after their work was done), and each large block freed raises the size below
/// which blocks stop being handed back to the system - so a font atlas freed after upload left its
/// size stuck in the heap. Two arenas and a fixed threshold keep that memory returnable.
/// A fixed threshold also pins the free space at the top of the heap that goes straight back to
/// the system at 128 KB. The software rasteriser allocates and frees its state for every draw
/// call, so the heap's top went back after each one and its pages faulted in again at the next:
/// some 20-40 microseconds a draw call, a tenth of a menu frame. A megabyte kept at the top,
/// grown a quarter of one at a time, ends that churn for next to no memory.
/// Elsewhere (no glibc) this does nothing.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;  // M_TRIM_THRESHOLD
    private const int TopPad = -2;         // M_TOP_PAD
    private const int ArenaMax = -8;       // M_ARENA_MAX
    private const int MmapThreshold = -3;  // M_MMAP_THRESHOLD
    private const int Arenas = 2;
    private const int LargeBlockBytes = 128 * 1024;
    private const int KeptTopBytes = 1024 * 1024;
    private const int GrowthBytes = 256 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int option, int value);

    public static void Settle()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(ArenaMax, Arenas);
            Mallopt(MmapThreshold, LargeBlockBytes);
            Mallopt(TrimThreshold, KeptTopBytes);
            Mallopt(TopPad, GrowthBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
