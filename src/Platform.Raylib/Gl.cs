using System.Runtime.InteropServices;

namespace Quarzel.Platform.Raylib;

/// <summary>The few GL 1.x/3.x calls the window makes itself, where raylib has no wrapper for
/// what a texture needs (a swizzle, its mip count before its first level). Call on the thread
/// that owns the context; a system without libGL.so.1 throws DllNotFoundException.</summary>
internal static unsafe partial class Gl
{
    public const uint Texture2D = 0x0DE1;
    public const uint UnpackAlignment = 0x0CF5;
    public const uint MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    public const uint MaxLevel = 0x813D;
    public const uint TextureSwizzleRgba = 0x8E46;
    public const int Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901;
    public const int Red = 0x1903, Green = 0x1904, One = 1;
    public const int R8 = 0x8229, Rg8 = 0x822B, Rg = 0x8227;
    public const uint UnsignedByte = 0x1401;
    public const uint NoError = 0;

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")] public static partial void GenTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteTextures")] public static partial void DeleteTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")] public static partial void BindTexture(uint target, uint texture);
    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")] public static partial void PixelStorei(uint name, int value);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")] public static partial void TexParameteri(uint target, uint name, int value);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")] public static partial void TexParameteriv(uint target, uint name, int* values);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")] public static partial uint GetError();

    /// <summary>Reads away errors left by earlier calls, so the next check sees only its own.</summary>
    public static void ClearErrors()
    {
        for (int i = 0; i < 16 && GetError() != NoError; i++) { }
    }
}
