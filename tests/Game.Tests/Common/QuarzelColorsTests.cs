/*
 * Checks the colour table, the random colours and the blending of QuarzelColors. Lookups are
 * compared as bytes and blends as floats with a tolerance. The random tests reset GameRandom to a
 * fixed seed first, so a failure repeats on the next run.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Common;

[Collection("Serial")]
public sealed class QuarzelColorsTests
{
    /// <summary>
    /// The table holds 142 entries, so 141 is the last valid index; 142 and -1 lie just outside at
    /// either end and must give white instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 240, 248, 255)]
    [InlineData(7, 0, 0, 0)]
    [InlineData(66, 250, 250, 210)]
    [InlineData(139, 154, 205, 50)]
    [InlineData(140, 255, 196, 0)]
    [InlineData(141, 255, 24, 0)]
    [InlineData(142, 255, 255, 255)]
    [InlineData(-1, 255, 255, 255)]
    public void GetColorAt_reads_the_table_and_answers_white_past_its_end(int index, int r, int g, int b)
    {
        var c = QuarzelColors.GetColorAt(index);
        Assert.Equal((r, g, b, 255), (c.Rb, c.Gb, c.Bb, c.Ab));
    }

    [Fact]
    public void The_table_is_the_css_list_in_order_with_the_two_extras_last()
    {
        Assert.Equal(142, QuarzelColors.ColorDictionary.Count);
        Assert.Equal(QuarzelColors.LightGoldenodYellow, QuarzelColors.GetColorAt(66));
        Assert.Equal(QuarzelColors.Mintcream, QuarzelColors.GetColorAt(91));
        Assert.Equal(QuarzelColors.Seashell, QuarzelColors.GetColorAt(120));
        Assert.Equal(QuarzelColors.BrightYellow, QuarzelColors.GetColorAt(140));
    }

    [Fact]
    public void RandomColor_never_draws_the_extras()
    {
        GameRandom.Reset(11);
        // If the two extras could be drawn, 2000 draws from 142 entries would hit them about 28
        // times, so a pass is not luck.
        for (int i = 0; i < 2000; i++)
        {
            var c = QuarzelColors.RandomColor();
            Assert.NotEqual(QuarzelColors.BrightYellow, c);
            Assert.NotEqual(QuarzelColors.BrightRed, c);
        }
    }

    [Fact]
    public void RandomColor_between_two_colours_draws_each_channel_between_them()
    {
        GameRandom.Reset(2);
        var min = new Color(0.2f, 0.5f, 0f, 1f);
        var max = new Color(0.4f, 0.5f, 1f, 1f);
        for (int i = 0; i < 50; i++)
        {
            // Black's red of 0 lies outside 0.2 to 0.4, so the first colour must not leak into
            // that channel. Green has equal bounds and must come out as 0.5.
            var c = QuarzelColors.RandomColor(Color.Black, min, max);
            Assert.InRange(c.R, 0.2f, 0.4f);
            Assert.Equal(0.5f, c.G, 5);
            Assert.InRange(c.B, 0f, 1f);
            Assert.Equal(1f, c.A, 5);
        }
    }

    /// <summary>
    /// Expected results for the two colours in the test below. Multiply gives green 0.8 * 0.25 =
    /// 0.2 and alpha 0.5 * 1 = 0.5. Add gives green 0.8 + 0.25 = 1.05 and alpha 1.5, so sums are
    /// not clamped to 1. The cast value 9 stands for an unhandled mode, which gives white.
    /// </summary>
    public static TheoryData<QuarzelColors.ColoringMode, Color> FullBlends => new()
    {
        { QuarzelColors.ColoringMode.Multiply, new Color(0.25f, 0.2f, 0f, 0.5f) },
        { QuarzelColors.ColoringMode.Replace, new Color(0.5f, 0.25f, 0f, 1f) },
        { QuarzelColors.ColoringMode.ReplaceKeepAlpha, new Color(0.5f, 0.25f, 0f, 0.5f) },
        { QuarzelColors.ColoringMode.Add, new Color(1f, 1.05f, 0f, 1.5f) },
        { (QuarzelColors.ColoringMode)9, Color.White },
    };

    [Theory]
    [MemberData(nameof(FullBlends))]
    public void Colorize_by_mode_at_full_strength(QuarzelColors.ColoringMode mode, Color expected)
    {
        var original = new Color(0.5f, 0.8f, 0f, 0.5f);
        var target = new Color(0.5f, 0.25f, 0f, 1f);
        var c = QuarzelColors.Colorize(original, target, mode, 1f);
        Assert.Equal(expected.R, c.R, 4);
        Assert.Equal(expected.G, c.G, 4);
        Assert.Equal(expected.B, c.B, 4);
        Assert.Equal(expected.A, c.A, 4);
    }

    [Fact]
    public void Tint_takes_the_target_hue_at_the_original_brightness()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Grey at 0.5 keeps its brightness and takes red's hue, giving (0.5, 0, 0).
        var c = QuarzelColors.Colorize(grey, QuarzelColors.Red, QuarzelColors.ColoringMode.Tint, 1f);
        Assert.Equal(0.5f, c.R, 4);
        Assert.Equal(0f, c.G, 4);
        Assert.Equal(0f, c.B, 4);

        // Half strength stops midway between the original and the full tint: green goes from 0.5
        // towards 0 and ends at 0.25.
        var half = QuarzelColors.Colorize(grey, QuarzelColors.Red, QuarzelColors.ColoringMode.Tint, 0.5f);
        Assert.Equal(0.25f, half.G, 4);
    }
}
