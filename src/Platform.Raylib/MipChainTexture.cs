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
internal static unsafe class MipChainTexture
{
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
                internalFormat = Gl.R8; format = Gl.Red;
                swizzle[0] = swizzle[1] = swizzle[2] = Gl.Red; swizzle[3] = Gl.One;
                break;
            case PixelFormat.UncompressedGrayAlpha:
                internalFormat = Gl.Rg8; format = Gl.Rg;
                swizzle[0] = swizzle[1] = swizzle[2] = Gl.Red; swizzle[3] = Gl.Green;
                break;
            default:
                return LoadTextureFromImage(image);
        }
        if (image.Mipmaps <= 1 || image.Data == null) return LoadTextureFromImage(image);
        try
        {
            Gl.ClearErrors();
            uint id;
            Gl.GenTextures(1, &id);
            Gl.BindTexture(Gl.Texture2D, id);
            Gl.PixelStorei(Gl.UnpackAlignment, 1);
            // Before level 0: the storage is then made once, for every level.
            Gl.TexParameteri(Gl.Texture2D, Gl.MaxLevel, image.Mipmaps - 1);
            Gl.TexParameteri(Gl.Texture2D, Gl.MinFilter, Gl.LinearMipmapLinear);
            int bpp = image.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;
            var data = (byte*)image.Data;
            for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++)
            {
                Gl.TexImage2D(Gl.Texture2D, level, internalFormat, w, h, 0, (uint)format, Gl.UnsignedByte, data);
                data += (long)w * h * bpp;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, swizzle);
            Gl.TexParameteri(Gl.Texture2D, Gl.WrapS, Gl.Repeat);
            Gl.TexParameteri(Gl.Texture2D, Gl.WrapT, Gl.Repeat);
            Gl.TexParameteri(Gl.Texture2D, Gl.MagFilter, Gl.Linear);
            Gl.BindTexture(Gl.Texture2D, 0);
            if (Gl.GetError() != Gl.NoError)
            {
                Gl.DeleteTextures(1, &id);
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
