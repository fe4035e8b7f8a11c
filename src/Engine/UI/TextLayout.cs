namespace Quarzel.Engine.UI;

/// <summary>One laid-out text: the lines and their widths, with what they were laid out for.
/// A label keeps a few of these so going back to an earlier string needs no new layout.</summary>
internal sealed class TextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    public float FittedSize;

    private string? value;
    private float width = -1, height = -1, size = -1;
    private int font = -1;
    private bool wrap, bestFit;

    public bool Matches(string value, float width, float height, float size, int font, bool wrap, bool bestFit) =>
        ReferenceEquals(this.value, value) && this.width == width && this.height == height && this.size == size
        && this.font == font && this.wrap == wrap && this.bestFit == bestFit;

    public void SetKey(string value, float width, float height, float size, int font, bool wrap, bool bestFit)
    {
        this.value = value; this.width = width; this.height = height; this.size = size;
        this.font = font; this.wrap = wrap; this.bestFit = bestFit;
    }
}
