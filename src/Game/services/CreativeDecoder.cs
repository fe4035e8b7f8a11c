using Quarzel.Engine.Rendering;
using StbImageSharp;

namespace Quarzel;

/// <summary>Turns a creative's bytes (PNG, JPEG, BMP, TGA) into a picture, off the frame thread.
/// The size is read from the header first, so a small file that claims a huge picture is
/// refused before any memory is spent on it.</summary>
public static class CreativeDecoder
{
    public const int MaxSide = 2048;

    public static bool TryDecode(byte[] bytes, out Picture? picture, out string error)
    {
        picture = null;
        error = "";
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null)
                {
                    error = "the creative is not an image";
                    return false;
                }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                {
                    error = $"the creative is {info.Value.Width}x{info.Value.Height}, larger than {MaxSide}x{MaxSide}";
                    return false;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            picture = new Picture(image.Width, image.Height, image.Data);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException or IOException)
        {
            error = "the creative does not decode: " + e.Message;
            return false;
        }
    }
}
