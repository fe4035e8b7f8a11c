using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>
/// Outlined captions in the real window: one "H" centred on a plain backdrop (the text scene),
/// its stems and flat ends measured on all four sides. The outline must sit all round at its
/// width, be round at the corners, leave the fill white inside, and cost two passes over the
/// glyphs - or the old stamping when a caption's outline is wider than the fields reach.
/// </summary>
public sealed class OutlinedTextTests(ITestOutputHelper output)
{
    private const string Backdrop = "#5AA9E6", Fill = "#FFFFFF", Outline = "#2B2340";

    [WindowTheory]
    // size and outline in reference pixels (the window shows them at half), passes expected
    [InlineData(160f, 12f, 2)]  // a title: 6 px all round
    [InlineData(64f, 4f, 2)]    // a small caption: 2 px
    [InlineData(60f, 20f, 17)]  // wider than the fields reach: stamped, still all round
    public void An_outlined_caption_has_its_outline_all_round_at_its_width_and_its_fill_inside(float size, float outline, int passes)
    {
        string shot = Path.Combine(DesktopRun.TempDir(), "text.png");
        FormattableString run = $"$GAME --scene text --set text=H --set size={size} --set outline={outline} --frames 12 --screenshot '{shot}'";
        var (code, log) = DesktopRun.RunScript(FormattableString.Invariant(run));
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Contains($"outlined-texts 1 passes {passes}", log);

        using var pic = new Picture(shot);
        float o = outline * 0.5f;
        // The fill's box: every near-white pixel.
        int x0 = pic.Width, x1 = -1, y0 = pic.Height, y1 = -1;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
                if (Picture.Near(pic.At(x, y), Fill, 20))
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        Assert.True(x1 > x0 + 10 && y1 > y0 + 10, "no white fill found");
        // A row through the stems above the bar, and a column down the middle of the left stem.
        int row = y0 + (y1 - y0) / 4;
        int stemEnd = x0;
        while (stemEnd < x1 && Picture.Near(pic.At(stemEnd + 1, row), Fill, 60)) stemEnd++;
        int column = (x0 + stemEnd) / 2;
        Assert.True(Picture.Near(pic.At(column, row), Fill, 20), $"the stem's middle is {pic.At(column, row)}, not the fill");

        var sides = new (string Side, float Width)[]
        {
            ("left", Band(pic, x0 - (int)o - 8, row, 1, 0)),
            ("right", Band(pic, x1 + (int)o + 8, row, -1, 0)),
            ("top", Band(pic, column, y0 - (int)o - 8, 0, 1)),
            ("bottom", Band(pic, column, y1 + (int)o + 8, 0, -1)),
        };
        foreach (var (side, width) in sides)
            Assert.True(MathF.Abs(width - o) <= 0.8f, $"the outline on the {side} is {width:F2} px wide, not {o:F2}");
        if (o >= 5)
        {
            var middle = pic.At(x0 - (int)MathF.Round(o * 0.5f) - 1, row);
            Assert.True(Picture.Near(middle, Outline, 20), $"the outline's middle is {middle}, not the outline colour");
            // Round, not square: past the stem's top-left corner the outline has ended along the diagonal.
            int d = (int)MathF.Round(o);
            var corner = pic.At(x0 - d, y0 - d);
            Assert.True(Picture.Near(corner, Backdrop, 40), $"{d} px diagonally off the corner is {corner}: the outline is not round");
            var inside = pic.At(x0 - d / 2, y0 - d / 2);
            Assert.True(Picture.Near(inside, Outline, 40), $"{d / 2} px diagonally off the corner is {inside}: the outline does not turn it");
        }
    }

    /// <summary>Walks from the backdrop towards the fill and answers the distance between the two
    /// half-way crossings: backdrop to outline, then outline to fill (sub-pixel, by interpolation).</summary>
    private static float Band(Picture pic, int x, int y, int dx, int dy)
    {
        float back = Luma(pic.At(x, y)), edge = float.NaN, fill = float.NaN;
        const float dark = 0.16f, white = 1f; // the outline's and the fill's lightness
        float outer = (back + dark) * 0.5f, inner = (dark + white) * 0.5f;
        float last = back;
        for (int i = 1; i < 80; i++)
        {
            float l = Luma(pic.At(x + dx * i, y + dy * i));
            if (float.IsNaN(edge) && l <= outer) edge = i - (outer - l) / (last - l);
            else if (!float.IsNaN(edge) && l >= inner) { fill = i - (l - inner) / (l - last); break; }
            last = l;
        }
        return fill - edge;
    }

    private static float Luma((byte R, byte G, byte B) c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
}
