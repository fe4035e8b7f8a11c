using System.Runtime.InteropServices;
using Quarzel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Uploads an image that carries its own mip levels as raylib's LoadTextureFromImage does, the
/// same texture with the same sampling, but tells GL how many levels are coming before the first
/// one arrives. raylib sends level 0 to a fresh texture whose filter still reads as "no levels
/// planned", so Mesa sizes its storage for level 0 alone, then allocates the whole chain again
/// when level 1 comes; the lone level 0 stays until the texture is first drawn. Under software GL
/// that storage is process memory: a face that is not drawn (the CJK one, until a Chinese caption
/// shows) kept its atlas twice.
/// </summary>
internal static unsafe partial class MipChainTexture
{
    private const uint Texture2D = 0x0DE1;
    private const uint UnpackAlignment = 0x0CF5;
    private const uint MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    private const uint MaxLevel = 0x813D;
    private const uint SwizzleRgba = 0x8E46;
    private const int Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901;
    private const int Red = 0x1903, Green = 0x1904, One = 1;
    private const int R8 = 0x8229, Rg8 = 0x822B, Rg = 0x8227;
    private const uint UnsignedByte = 0x1401;
    private const uint NoError = 0;

    [LibraryImport("libGL.so.1")] private static partial void glGenTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1")] private static partial void glDeleteTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1")] private static partial void glBindTexture(uint target, uint texture);
    [LibraryImport("libGL.so.1")] private static partial void glPixelStorei(uint name, int value);
    [LibraryImport("libGL.so.1")] private static partial void glTexParameteri(uint target, uint name, int value);
    [LibraryImport("libGL.so.1")] private static partial void glTexParameteriv(uint target, uint name, int* values);
    [LibraryImport("libGL.so.1")]
    private static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);
    [LibraryImport("libGL.so.1")] private static partial uint glGetError();

    /// <summary>The texture (on the thread that owns the GL context); raylib's own upload for a
    /// single level or a layout this does not know, and when GL cannot be reached this way.</summary>
    public static Texture2D Load(Image image)
    {
        int internalFormat, format;
        int* swizzle = stackalloc int[4];
        switch (image.Format)
        {
            // raylib's swizzles for its one- and two-channel layouts: grey, and grey with alpha.
            case PixelFormat.UncompressedGrayscale:
                internalFormat = R8; format = Red;
                swizzle[0] = swizzle[1] = swizzle[2] = Red; swizzle[3] = One;
                break;
            case PixelFormat.UncompressedGrayAlpha:
                internalFormat = Rg8; format = Rg;
                swizzle[0] = swizzle[1] = swizzle[2] = Red; swizzle[3] = Green;
                break;
            default:
                return LoadTextureFromImage(image);
        }
        if (image.Mipmaps <= 1 || image.Data == null) return LoadTextureFromImage(image);
        try
        {
            for (int i = 0; i < 16 && glGetError() != NoError; i++) { }
            uint id;
            glGenTextures(1, &id);
            glBindTexture(Texture2D, id);
            glPixelStorei(UnpackAlignment, 1);
            // Before level 0: the storage is then made once, for every level.
            glTexParameteri(Texture2D, MaxLevel, image.Mipmaps - 1);
            glTexParameteri(Texture2D, MinFilter, LinearMipmapLinear);
            int bpp = image.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;
            var data = (byte*)image.Data;
            for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++)
            {
                glTexImage2D(Texture2D, level, internalFormat, w, h, 0, (uint)format, UnsignedByte, data);
                data += (long)w * h * bpp;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            glTexParameteriv(Texture2D, SwizzleRgba, swizzle);
            glTexParameteri(Texture2D, WrapS, Repeat);
            glTexParameteri(Texture2D, WrapT, Repeat);
            glTexParameteri(Texture2D, MagFilter, Linear);
            glBindTexture(Texture2D, 0);
            if (glGetError() != NoError)
            {
                glDeleteTextures(1, &id);
                return LoadTextureFromImage(image);
            }
            return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Cannot upload the glyph atlas with its levels in one go ({e.Message}); raylib uploads it");
            return LoadTextureFromImage(image);
        }
    }
}
