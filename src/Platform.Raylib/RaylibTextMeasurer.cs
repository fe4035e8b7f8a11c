using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Platform.Raylib;

/// <summary>Measures with the real glyph advances, in the same units the text is drawn in.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts fonts;

    public RaylibTextMeasurer(RaylibFonts fonts) => this.fonts = fonts;

    public RaylibFonts Fonts => fonts;

    public Vector2 Measure(ReadOnlySpan<char> text, float size, int font = 0) =>
        text.IsEmpty || !(size > 0) ? new Vector2(0, size > 0 ? size : 0) : fonts.Measure(text, size);
}
