using System.Globalization;
using System.Numerics;
using System.Text;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.UI;

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. Wrapping and best fit are worked out only when the text, size or width changes, so
/// a label that shows the same string every frame costs no allocation; numbers set through
/// SetNumber are formatted only when they change, and on a label that does not wrap they are
/// not made strings at all.
/// </summary>
public sealed class Text : Graphic
{
    public const float MinLegibleSize = 28f;

    private string value = "";
    private const int KeptLayouts = 4;
    private const int KeptNumbers = 8;

    private TextLayout layout = new();
    // Earlier layouts, newest first: a banner that rotates its lines or a counter that moves
    // between a few values finds its layout again instead of building it anew.
    private TextLayout?[]? earlier;
    private List<string> lines => layout.Lines;
    private List<float> widths => layout.Widths;
    // Numbers already formatted, so a value shown again (a wheel's amount as the needle passes
    // its sectors) reuses its string.
    private long[]? numbers;
    private string?[]? numberFormats;
    private string?[]? numberTexts;
    private int nextNumber;
    // A number on a label that does not wrap is kept as the number and drawn from its digits:
    // a balance counting through values it never showed makes no string for them. Read back
    // through Value or Lines it is written out then.
    private bool showsNumber;
    private long shownNumber;
    private string? shownFormat;
    private bool numberMeasured;
    private float numberWidth, numberSize;
    private NumberKey numberKey;
    private string? numberValue;
    private string[]? numberLines;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => showsNumber ? NumberValue : value;
        set
        {
            showsNumber = false;
            this.value = value ?? "";
        }
    }

    private string NumberValue => numberValue ??= shownFormat == null
        ? shownNumber.ToString(CultureInfo.InvariantCulture)
        : shownNumber.ToString(shownFormat, CultureInfo.InvariantCulture);

    public float FontSize { get; set; } = 44f;
    public int Font { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the text (down to MinFontSize) until it fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = MinLegibleSize;
    public float LineSpacing { get; set; } = 1.12f;
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = IconPainter.OutlineColor;

    /// <summary>The lines as last laid out (for tests and tools).</summary>
    public IReadOnlyList<string> Lines => showsNumber ? numberLines ??= new[] { NumberValue } : lines;
    /// <summary>The size the text is drawn at after best fit (unscaled).</summary>
    public float EffectiveSize => showsNumber ? numberSize : layout.FittedSize > 0 ? layout.FittedSize : FontSize;

    /// <summary>Shows a whole number, formatting it only when it differs from the last one.</summary>
    public void SetNumber(long number, string? format = null)
    {
        if (!Wrap)
        {
            if (showsNumber && shownNumber == number && ReferenceEquals(shownFormat, format)) return;
            // A format that writes more than a label holds goes the way of any other text.
            Span<char> buffer = stackalloc char[DrawCommand.MaxNumberChars];
            if (!DrawCommand.FormatNumber(number, format, buffer).IsEmpty)
            {
                showsNumber = true;
                shownNumber = number;
                shownFormat = format;
                numberMeasured = false;
                numberSize = FontSize;
                numberValue = null;
                numberLines = null;
                return;
            }
        }
        showsNumber = false;
        numbers ??= new long[KeptNumbers];
        numberFormats ??= new string?[KeptNumbers];
        numberTexts ??= new string?[KeptNumbers];
        for (int i = 0; i < KeptNumbers; i++)
        {
            if (numberTexts[i] != null && numbers[i] == number && ReferenceEquals(numberFormats[i], format)) { value = numberTexts[i]!; return; }
        }
        string text = format == null ? number.ToString(CultureInfo.InvariantCulture) : number.ToString(format, CultureInfo.InvariantCulture);
        numbers[nextNumber] = number;
        numberFormats[nextNumber] = format;
        numberTexts[nextNumber] = text;
        nextNumber = (nextNumber + 1) % KeptNumbers;
        value = text;
    }

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        if (!showsNumber && value.Length == 0) return;
        var layout = RectTransform.LayoutRect;
        EnsureLayout(layout.Width, layout.Height);
        float scale = painter.Scale;
        float size = EffectiveSize * scale;
        float lineStep = size * LineSpacing;
        int lineCount = showsNumber ? 1 : lines.Count;
        float total = lineCount == 0 ? 0 : lineStep * (lineCount - 1) + size;
        int v = (int)Alignment / 3, h = (int)Alignment % 3;
        float top = v switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.YMax - total };
        var align = h switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
        float x = h switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax };
        if (showsNumber)
        {
            painter.Number(shownNumber, shownFormat, new Vector2(x, top), size, numberWidth * scale, Color, align, OutlineWidth * scale, OutlineColor, Font);
            return;
        }
        for (int i = 0; i < lines.Count; i++)
            painter.Text(lines[i], new Vector2(x, top + i * lineStep), size, widths[i] * scale, Color, align, OutlineWidth * scale, OutlineColor, Font);
    }

    /// <summary>Lays the text out for a width and height (unscaled), reusing the last result.</summary>
    public void EnsureLayout(float width, float height)
    {
        if (showsNumber)
        {
            if (!Wrap)
            {
                MeasureNumber(width, height);
                return;
            }
            // Set to wrap since the number came: laid out as the string it reads.
            value = NumberValue;
            showsNumber = false;
        }
        if (layout.Matches(value, width, height, FontSize, Font, Wrap, BestFit)) return;
        if (TakeEarlierLayout(width, height)) return;
        layout.SetKey(value, width, height, FontSize, Font, Wrap, BestFit);

        float size = FontSize;
        BuildLines(size, width);
        if (BestFit)
        {
            float min = MathF.Min(MinFontSize, FontSize);
            while (size > min && !Fits(size, width, height))
            {
                size = MathF.Max(min, size - 2f);
                BuildLines(size, width);
            }
        }
        layout.FittedSize = size;
    }

    /// <summary>Makes an earlier layout of this very text current, or parks the current one
    /// among the earlier ones and frees the oldest to be laid out again.</summary>
    private bool TakeEarlierLayout(float width, float height)
    {
        earlier ??= new TextLayout?[KeptLayouts - 1];
        for (int i = 0; i < earlier.Length; i++)
        {
            var old = earlier[i];
            if (old == null || !old.Matches(value, width, height, FontSize, Font, Wrap, BestFit)) continue;
            earlier[i] = layout;
            layout = old;
            return true;
        }
        var reuse = earlier[^1] ?? new TextLayout();
        for (int i = earlier.Length - 1; i > 0; i--) earlier[i] = earlier[i - 1];
        earlier[0] = layout;
        layout = reuse;
        return false;
    }

    /// <summary>The number's one line, measured and fitted as a string's would be.</summary>
    private void MeasureNumber(float width, float height)
    {
        var key = new NumberKey(width, height, FontSize, Font, BestFit, MinFontSize);
        if (numberMeasured && numberKey == key) return;
        numberMeasured = true;
        numberKey = key;
        Span<char> buffer = stackalloc char[DrawCommand.MaxNumberChars];
        var chars = DrawCommand.FormatNumber(shownNumber, shownFormat, buffer);
        var measurer = TextMeasure.Current;
        float size = FontSize;
        float w = measurer.Measure(chars, size, Font).X;
        if (BestFit)
        {
            float min = MathF.Min(MinFontSize, FontSize);
            while (size > min && (size > height + 0.5f || w > width + 0.5f))
            {
                size = MathF.Max(min, size - 2f);
                w = measurer.Measure(chars, size, Font).X;
            }
        }
        numberWidth = w;
        numberSize = size;
    }

    // What the number's measure was made for.
    private readonly record struct NumberKey(float Width, float Height, float Size, int Font, bool BestFit, float MinSize);

    private bool Fits(float size, float width, float height)
    {
        float total = lines.Count == 0 ? 0 : size * LineSpacing * (lines.Count - 1) + size;
        if (total > height + 0.5f) return false;
        for (int i = 0; i < widths.Count; i++) if (widths[i] > width + 0.5f) return false;
        return true;
    }

    /// <summary>The size the text needs at its font size (widest line, total height).</summary>
    public Vector2 PreferredSize(float maxWidth = float.PositiveInfinity)
    {
        EnsureLayout(Wrap ? maxWidth : float.PositiveInfinity, float.PositiveInfinity);
        if (showsNumber) return new Vector2(numberWidth, numberSize);
        float w = 0;
        for (int i = 0; i < widths.Count; i++) w = MathF.Max(w, widths[i]);
        float size = EffectiveSize;
        return new Vector2(w, lines.Count == 0 ? 0 : size * LineSpacing * (lines.Count - 1) + size);
    }

    private void BuildLines(float size, float width)
    {
        lines.Clear();
        widths.Clear();
        var measurer = TextMeasure.Current;
        int start = 0;
        while (start <= value.Length)
        {
            int nl = value.IndexOf('\n', start);
            int end = nl < 0 ? value.Length : nl;
            var paragraph = value.Substring(start, end - start).TrimEnd('\r');
            if (!Wrap || !float.IsFinite(width) || width <= 0) AddLine(paragraph, size, measurer);
            else WrapParagraph(paragraph, size, width, measurer);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void AddLine(string line, float size, ITextMeasurer measurer)
    {
        lines.Add(line);
        widths.Add(line.Length == 0 ? 0 : measurer.Measure(line, size, Font).X);
    }

    private void WrapParagraph(string text, float size, float width, ITextMeasurer measurer)
    {
        if (text.Length == 0) { AddLine(text, size, measurer); return; }
        var line = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int tokenEnd = NextTokenEnd(text, i);
            string token = text.Substring(i, tokenEnd - i);
            string candidate = line.ToString() + token;
            if (line.Length == 0 || measurer.Measure(candidate.TrimEnd(), size, Font).X <= width)
            {
                if (line.Length == 0 && measurer.Measure(token.TrimEnd(), size, Font).X > width && token.TrimEnd().Length > 1)
                {
                    // One word wider than the label: break it between letters.
                    BreakLongWord(token.TrimEnd(), size, width, measurer, line);
                }
                else line.Append(token);
            }
            else
            {
                AddLine(line.ToString().TrimEnd(), size, measurer);
                line.Clear();
                var trimmed = token.TrimStart(' ');
                if (trimmed.Length > 0 && measurer.Measure(trimmed.TrimEnd(), size, Font).X > width && trimmed.TrimEnd().Length > 1)
                    BreakLongWord(trimmed.TrimEnd(), size, width, measurer, line);
                else line.Append(trimmed);
            }
            i = tokenEnd;
        }
        if (line.Length > 0 || lines.Count == 0) AddLine(line.ToString().TrimEnd(), size, measurer);
    }

    private void BreakLongWord(string word, float size, float width, ITextMeasurer measurer, StringBuilder line)
    {
        int from = 0;
        for (int k = 1; k <= word.Length; k++)
        {
            if (char.IsHighSurrogate(word[k - 1]) && k < word.Length) continue;
            if (measurer.Measure(word.Substring(from, k - from), size, Font).X > width && k - 1 > from)
            {
                int cut = char.IsLowSurrogate(word[k - 1]) ? k - 2 : k - 1;
                if (cut <= from) cut = k - 1;
                AddLine(word.Substring(from, cut - from), size, measurer);
                from = cut;
            }
        }
        line.Append(word, from, word.Length - from);
    }

    /// <summary>A word with its trailing spaces; every CJK character is a token of its own, as
    /// those scripts may break between any two characters.</summary>
    private static int NextTokenEnd(string s, int i)
    {
        if (IsCjk(s, i)) return i + (char.IsSurrogatePair(s, i) ? 2 : 1);
        int j = i;
        while (j < s.Length && s[j] != ' ' && !IsCjk(s, j)) j++;
        while (j < s.Length && s[j] == ' ') j++;
        return j == i ? i + 1 : j;
    }

    private static bool IsCjk(string s, int i)
    {
        int cp = char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s, i) : s[i];
        return cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xAC00 && cp <= 0xD7AF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x20000 && cp <= 0x2FA1F;
    }
}
