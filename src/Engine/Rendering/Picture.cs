namespace Quarzel.Engine.Rendering;

/// <summary>
/// A picture made of pixels (a downloaded creative, a video frame): RGBA bytes, row by row from
/// the top. The platform keeps one texture per picture and uploads the pixels again whenever
/// the version moves on, so a video updates the same picture frame after frame.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        Replace(width, height, rgba);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();
    /// <summary>Moves on with every change of the pixels.</summary>
    public int Version { get; private set; }

    public void Replace(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}");
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    /// <summary>The pixels were written in place (same size).</summary>
    public void Touch() => Version++;
}
