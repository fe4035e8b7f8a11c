using System.Numerics;

namespace Quarzel.Engine.Rendering;

/// <summary>Measures text as the platform will draw it. Headless runs use an estimate with the
/// same proportions, so layout and wrapping behave alike with and without a window.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float size, int font = 0);
    Vector2 Measure(string text, float size, int font = 0) => Measure(text.AsSpan(), size, font);
}

public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size, int font = 0)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes())
            w += r.Value >= 0x2E80 ? size : (r.Value == ' ' ? size * 0.32f : size * 0.6f);
        return new Vector2(w, size);
    }
}

public static class TextMeasure
{
    public static ITextMeasurer Current { get; set; } = new EstimatingTextMeasurer();
}
