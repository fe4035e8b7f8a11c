using System.Runtime.InteropServices;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Puts only the changed rectangles of the back buffer on screen, through GLX's
/// copy-sub-buffer, instead of swapping the whole window. Under software GL a swap copies every
/// pixel of the window to the X server each frame, for a frame in which a button pulsed and a
/// figure breathed. Only on X11 with Mesa's extension, and only asked for once the back buffer is
/// known to keep what was drawn (it is never swapped away here, so it keeps it by construction).
/// </summary>
internal static unsafe class DamagePresent
{
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private static delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, nint, nint, int>, nint, int> checkIfEvent;
    // An XEvent is 24 longs; the reshape check only reads its type.
    private static readonly byte[] eventBuffer = new byte[24 * 8];
    private const int ConfigureNotify = 22;
    private static nint display, drawable;
    private static bool resolved;

    /// <summary>Whether changed rectangles can be put on screen alone, for the current context.</summary>
    public static bool Available
    {
        get
        {
            if (!resolved) Resolve();
            return copySubBuffer != null;
        }
    }

    private static void Resolve()
    {
        resolved = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(lib, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(lib, "glXCopySubBufferMESA", out var copy)) return;
        // A Wayland or EGL context has no GLX display current.
        display = ((delegate* unmanaged<nint>)getDisplay)();
        drawable = ((delegate* unmanaged<nint>)getDrawable)();
        if (display == 0 || drawable == 0) return;
        // The extension is the X server's and driver's to offer, for this screen.
        byte* names = ((delegate* unmanaged<nint, int, byte*>)query)(display, 0);
        string list = names == null ? "" : Marshal.PtrToStringUTF8((nint)names) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out var check)) return;
        checkIfEvent = (delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, nint, nint, int>, nint, int>)check;
        copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy;
        Log.Info("Frames put on screen by their changed rectangles only");
    }

    /// <summary>What the window shows on screen now, as RGBA rows from the top (to check what went
    /// up against what was drawn); null where it cannot be read.</summary>
    public static byte[]? Shown(int left, int top, int width, int height)
    {
        // Read off the screen where the window stands: the GL drawable is a GLX window of its
        // own, which X cannot read, and raylib does not hand out the X window.
        if (!Available || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootOf)
            || !NativeLibrary.TryGetExport(x11, "XGetImage", out var getImage)
            || !NativeLibrary.TryGetExport(x11, "XGetPixel", out var getPixel)
            || !NativeLibrary.TryGetExport(x11, "XDestroyImage", out var destroy)
            || !NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var screenWidth)
            || !NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var screenHeight)) return null;
        // X ends the process over a read past the screen's edge: a window not wholly on it is not read.
        if (left < 0 || top < 0 || left + width > ((delegate* unmanaged<nint, int, int>)screenWidth)(display, 0)
            || top + height > ((delegate* unmanaged<nint, int, int>)screenHeight)(display, 0)) return null;
        const int ZPixmap = 2;
        nint image = ((delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, nint>)getImage)(
            display, ((delegate* unmanaged<nint, nint>)rootOf)(display), left, top, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == 0) return null;
        var pixel = (delegate* unmanaged<nint, int, int, nuint>)getPixel;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // A true-colour visual: red, green and blue bytes from the top down.
                ulong v = pixel(image, x, y);
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(v >> 16);
                rgba[i + 1] = (byte)(v >> 8);
                rgba[i + 2] = (byte)v;
                rgba[i + 3] = 255;
            }
        ((delegate* unmanaged<nint, int>)destroy)(image);
        return rgba;
    }

    /// <summary>
    /// Whether the window was moved or resized since the toolkit last read its events. The driver
    /// sizes the back buffer from the window as each frame begins, the toolkit only when it reads
    /// the event after the frame: for that one frame the rectangles were worked out for the old
    /// size, and copying them out of the new buffer is a request X refuses, ending the process.
    /// The event is only looked at, left in the queue for the toolkit; no round trip to the server.
    /// </summary>
    public static bool WindowReshaped()
    {
        if (checkIfEvent == null) return true;
        int seen = 0;
        fixed (byte* ev = eventBuffer) checkIfEvent(display, ev, &LookForConfigure, (nint)(&seen));
        return seen != 0;
    }

    [UnmanagedCallersOnly]
    private static int LookForConfigure(nint display, nint ev, nint seen)
    {
        if (*(int*)ev == ConfigureNotify) *(int*)seen = 1;
        // Never "this one": nothing is taken off the queue.
        return 0;
    }

    /// <summary>Copies the rectangles (window pixels, y down) from the back buffer to the screen.</summary>
    public static void Present(ReadOnlySpan<PixelRect> rects, int windowHeight)
    {
        foreach (var r in rects)
            if (!r.IsEmpty) copySubBuffer(display, drawable, r.X0, windowHeight - r.Y1, r.Width, r.Height);
    }
}
