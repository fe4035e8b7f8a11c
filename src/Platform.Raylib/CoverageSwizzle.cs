using Quarzel.Engine;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Makes a one-channel texture sample as (1, 1, 1, red): a glyph atlas of coverage alone then
/// draws exactly as raylib's white-and-alpha one. raylib only sets the grey swizzle (r, r, r, 1),
/// so this goes to GL itself, on the thread that owns the context.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    /// <summary>False when GL cannot be reached this way or refuses the swizzle; the caller then
    /// uploads the two-channel layout instead.</summary>
    public static bool Apply(uint texture)
    {
        if (texture == 0) return false;
        try
        {
            Gl.ClearErrors();
            int* mask = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
            Gl.BindTexture(Gl.Texture2D, texture);
            Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, mask);
            Gl.BindTexture(Gl.Texture2D, 0);
            return Gl.GetError() == Gl.NoError;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Cannot set the glyph atlas swizzle ({e.Message}); using the two-channel atlas");
            return false;
        }
    }
}
