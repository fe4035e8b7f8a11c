using System.Runtime.InteropServices;
using Quarzel.Engine;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Makes a one-channel texture sample as (1, 1, 1, red): a glyph atlas of coverage alone then
/// draws exactly as raylib's white-and-alpha one. raylib only sets the grey swizzle (r, r, r, 1),
/// so this goes to GL itself, on the thread that owns the context.
/// </summary>
internal static unsafe partial class CoverageSwizzle
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private const uint NoError = 0;

    [LibraryImport("libGL.so.1")] private static partial void glBindTexture(uint target, uint texture);
    [LibraryImport("libGL.so.1")] private static partial void glTexParameteriv(uint target, uint name, int* values);
    [LibraryImport("libGL.so.1")] private static partial uint glGetError();

    /// <summary>False when GL cannot be reached this way or refuses the swizzle; the caller then
    /// uploads the two-channel layout instead.</summary>
    public static bool Apply(uint texture)
    {
        if (texture == 0) return false;
        try
        {
            for (int i = 0; i < 16 && glGetError() != NoError; i++) { }
            int* mask = stackalloc int[] { One, One, One, Red };
            glBindTexture(Texture2D, texture);
            glTexParameteriv(Texture2D, TextureSwizzleRgba, mask);
            glBindTexture(Texture2D, 0);
            return glGetError() == NoError;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Cannot set the glyph atlas swizzle ({e.Message}); using the two-channel atlas");
            return false;
        }
    }
}
