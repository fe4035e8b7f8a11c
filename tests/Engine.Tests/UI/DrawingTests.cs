/*
 * Pins down what the UI sends to the draw list and how a label lays out its text. The drawing
 * tests build canvases through UiFixture, call Record and walk the resulting commands, checking
 * their order, layer, clip and colour. The layout tests skip recording: they set a label's
 * properties, call EnsureLayout with an explicit size and read back Lines and EffectiveSize. The
 * last test joins both routes by comparing a number label with a string label, first as commands
 * and then as layouts. Each test creates its own fixture and disposes it on leaving.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests go through static state such as the main camera and TextMeasure.Current.
/// </summary>
[Collection("Serial")]
public sealed class DrawingTests
{
    /// <summary>
    /// Returns the order of the first text command holding exactly this string. A missing label
    /// throws with its name, so the test fails there instead of comparing a made-up order. A label
    /// set through SetNumber may carry null text in its command and cannot be found this way.
    /// </summary>
    private static int OrderOfText(DrawList list, string text)
    {
        foreach (ref readonly var c in list.Commands) if (c.Kind == DrawKind.Text && c.Text == text) return c.Order;
        throw new Xunit.Sdk.XunitException($"text {text} not drawn");
    }

    /// <summary>
    /// Finds a shape by its exact top-left corner. The pattern binds before the &amp;&amp;, so the
    /// corner test applies to both Rect and RoundedRect. If several shapes share the corner the
    /// last one wins, and -1 means none was found.
    /// </summary>
    private static int OrderOfShapeAt(DrawList list, Vector2 topLeft)
    {
        int order = -1;
        foreach (ref readonly var c in list.Commands)
            if (c.Kind is DrawKind.Rect or DrawKind.RoundedRect && c.A == topLeft) order = c.Order;
        return order;
    }

    private static void Label(Component parent, string text, float x, float y)
    {
        var rt = UiFixture.Box(parent, text, x, y, 300, 60);
        rt.GameObject.AddComponent<Text>().Value = text;
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]   // fading out: what is below shows through
    public void An_opaque_full_screen_canvas_keeps_what_lies_below_it_from_being_drawn(float alpha, bool belowDrawn)
    {
        using var f = new UiFixture();
        // The camera and the box give the world something to draw under the canvases; without them
        // the half-transparent row could not see any world command.
        new GameObject("camera").AddComponent<Camera>().MakeMain();
        new GameObject("world").AddComponent<BoxRenderer>();
        var lobby = f.Canvas(10);
        Label(lobby, "Lobby", 0, 0);
        var loading = f.Canvas(900);
        // Opaque stays set in both rows. Only the group's alpha differs, so the 0.5 row shows that
        // the flag alone must not hide what lies below.
        loading.Opaque = true;
        loading.GameObject.AddComponent<CanvasGroup>().Alpha = alpha;
        Label(loading, "Loading", 0, 0);
        f.Frame();

        var list = f.Record();
        bool lobbyDrawn = false, worldDrawn = false, loadingDrawn = false;
        foreach (ref readonly var c in list.Commands)
        {
            lobbyDrawn |= c.Text == "Lobby";
            loadingDrawn |= c.Text == "Loading";
            // Commands on layers under CanvasLayerBase come from the world rather than from a
            // canvas.
            worldDrawn |= c.Layer < RenderSystem.CanvasLayerBase;
        }
        // Checked first because an empty list would otherwise satisfy the opaque row, which
        // expects both lower things to be absent.
        Assert.True(loadingDrawn);
        Assert.Equal(belowDrawn, lobbyDrawn);
        Assert.Equal(belowDrawn, worldDrawn);
    }

    [Fact]
    public void A_panel_over_a_label_draws_in_a_later_group_and_side_by_side_widgets_share_one()
    {
        // The platform draws a group's shapes before its texts, so a dialog over a label must
        // start a new group or the label would show through it.
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var left = UiFixture.ImageBox(canvas, "left", 0, 0, 300, 100);
        Label(left, "Left", 0, 20);
        var right = UiFixture.ImageBox(canvas, "right", 400, 0, 300, 100);
        Label(right, "Right", 0, 20);
        // The dialog spans x 100 to 800, so it covers part of the left box (0 to 300) and all of
        // the right one (400 to 700), while those two do not touch each other.
        var dialog = UiFixture.ImageBox(canvas, "dialog", 100, 0, 700, 400);
        Label(dialog, "Dialog", 0, 200);

        var list = f.Record();
        int leftShape = OrderOfShapeAt(list, new Vector2(0, 0));
        int rightShape = OrderOfShapeAt(list, new Vector2(400, 0));
        Assert.Equal(leftShape, rightShape);
        Assert.Equal(leftShape, OrderOfText(list, "Left"));
        Assert.Equal(leftShape, OrderOfText(list, "Right"));
        int dialogShape = OrderOfShapeAt(list, new Vector2(100, 0));
        // Strictly later than the covered label, whereas the dialog's own label may share the
        // dialog's group, since texts there are drawn after shapes.
        Assert.True(dialogShape > OrderOfText(list, "Left"));
        Assert.True(OrderOfText(list, "Dialog") >= dialogShape);
    }

    [Fact]
    public void Opacity_of_groups_multiplies_and_masks_clip_with_balanced_commands()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var outer = UiFixture.ImageBox(canvas, "outer", 0, 0, 500, 500);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        outer.GameObject.AddComponent<RectMask>();
        var inner = UiFixture.ImageBox(outer, "inner", 100, 100, 500, 500);
        // The box's own alpha 0.5 under the group's 0.5 gives the 0.25 expected below.
        inner.Color = new Color(1, 0, 0, 0.5f);
        inner.GameObject.AddComponent<RectMask>();
        UiFixture.ImageBox(inner, "deep", 10, 10, 50, 50);

        var list = f.Record();
        int depth = 0, maxDepth = 0;
        foreach (ref readonly var c in list.Commands)
        {
            // Tracks how many clips are open. The peak of 1 means the nested mask does not push on
            // top of the outer one, and ending at 0 means each push has its pop.
            if (c.Kind == DrawKind.PushClip) { depth++; maxDepth = Math.Max(maxDepth, depth); }
            if (c.Kind == DrawKind.PopClip) depth--;
            if (c.Kind == DrawKind.RoundedRect && c.A == new Vector2(100, 100)) Assert.Equal(0.25f, c.Color.A, 3);
            // The inner mask spans 100 to 600 and the outer one 0 to 500, so the pushed clip must
            // already be their intersection, 100 to 500, which is 400 by 400.
            if (c.Kind == DrawKind.PushClip && c.A == new Vector2(100, 100)) Assert.Equal(new Vector2(400, 400), new Vector2(c.W, c.H));
        }
        Assert.Equal(0, depth);
        Assert.Equal(1, maxDepth);
    }

    [Fact]
    public void Labels_wrap_inside_their_width_and_break_between_cjk_characters()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = UiFixture.Box(canvas, "label", 0, 0, 400, 300);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "Watch a video to unlock this level";
        canvas.UpdateLayout();
        text.EnsureLayout(400, 300);
        Assert.True(text.Lines.Count > 1);
        // A break at a space drops that space, so joining the lines with one must restore the
        // caption; a lost or split word would show up here.
        Assert.Equal(text.Value, string.Join(" ", text.Lines));
        foreach (var line in text.Lines) Assert.True(TextMeasure.Current.Measure(line, 40).X <= 400, line);

        // There is no space to break at, so the lines must split between characters, and joining
        // them with nothing between must give the text back unchanged.
        text.Value = "没有网络连接请稍后再试一次吧";
        text.EnsureLayout(400, 300);
        Assert.True(text.Lines.Count == 2, string.Join("|", text.Lines));
        Assert.Equal(text.Value, string.Concat(text.Lines));
    }

    [Fact]
    public void Best_fit_shrinks_but_never_below_the_legible_size()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Box(f.Canvas(), "label", 0, 0, 200, 60);
        var text = rt.GameObject.AddComponent<Text>();
        // With wrapping off, shrinking is the only way left to fit the width.
        text.Wrap = false;
        text.BestFit = true;
        text.FontSize = 60;
        text.Value = "999999";
        text.EnsureLayout(200, 60);
        // The digits fit at some size between the limits, while the long caption below does not
        // fit even at the smallest size and must stop exactly there.
        Assert.True(text.EffectiveSize < 60 && text.EffectiveSize >= 28);
        text.Value = "A very long caption that cannot fit";
        text.EnsureLayout(200, 60);
        Assert.Equal(Text.MinLegibleSize, text.EffectiveSize);
    }

    [Fact]
    public void Numbers_are_formatted_once_per_change()
    {
        using var f = new UiFixture();
        var text = UiFixture.Box(f.Canvas(), "coins", 0, 0, 200, 60).GameObject.AddComponent<Text>();
        text.SetNumber(1250);
        var first = text.Value;
        text.SetNumber(1250);
        // Compares references, not contents: a freshly formatted "1250" would be equal and still
        // fail.
        Assert.Same(first, text.Value);
        text.SetNumber(1300);
        Assert.Equal("1300", text.Value);
    }
    [Fact]
    public void A_label_that_goes_back_to_an_earlier_string_gets_that_layout_again_without_allocating()
    {
        using var f = new UiFixture();
        var text = UiFixture.Box(f.Canvas(), "banner", 0, 0, 200, 60).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.BestFit = true;
        const string Long = "Free spin ready on the wheel today", Short = "Shop";
        var seen = new Dictionary<string, (string[] Lines, float Size)>();
        // The first pass lays out each string once and copies its lines, so the expected values do
        // not depend on the label's later state.
        foreach (var s in new[] { Long, Short, "Castle gold", "New towers" })
        {
            text.Value = s;
            text.EnsureLayout(200, 60);
            seen[s] = (text.Lines.ToArray(), text.EffectiveSize);
        }
        // Guards the test itself: if the long string fitted on one line at full size, its layout
        // would not tell a restored result from a plain one.
        Assert.True(seen[Long].Lines.Length > 1 || seen[Long].Size < 40, "the long line should need wrapping or shrinking");

        long allocated = 0;
        // Long comes back last, after the three other strings have been shown, so the label has to
        // remember all four layouts.
        foreach (var s in new[] { Long, Short, "Castle gold", "New towers", Short, Long })
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            text.Value = s;
            text.EnsureLayout(200, 60);
            // Only the assignment and the layout lie between the two readings; the assertions
            // allocate and must stay outside them.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(seen[s].Lines, text.Lines);
            Assert.Equal(seen[s].Size, text.EffectiveSize);
        }
        Assert.Equal(0, allocated);

        // A wider rectangle is a different layout, not the remembered one.
        text.Value = Long;
        text.EnsureLayout(2000, 60);
        Assert.Equal(new[] { Long }, text.Lines);
        Assert.Equal(40, text.EffectiveSize);
    }

    [Fact]
    public void Numbers_shown_again_reuse_their_text_and_each_value_keeps_its_own()
    {
        using var f = new UiFixture();
        var text = UiFixture.Box(f.Canvas(), "bonus", 0, 0, 200, 60).GameObject.AddComponent<Text>();
        var first = new Dictionary<long, string>();
        foreach (long n in new long[] { 300, 200, 400, 500 })
        {
            text.SetNumber(n, "+0");
            first[n] = text.Value;
        }
        // The values return in another order than they were first shown, with 300 coming twice and
        // last, so the text read after the loop is "+300".
        foreach (long n in new long[] { 200, 500, 300, 400, 300 })
        {
            text.SetNumber(n, "+0");
            Assert.Same(first[n], text.Value);
        }
        Assert.Equal("+300", text.Value);
        // The same number in another format is another text.
        text.SetNumber(300);
        Assert.Equal("300", text.Value);
        // Eight further numbers in the same format pass through before 300 returns. Only its text
        // is compared here, not the instance, so it may have been formatted anew.
        for (long n = 1; n <= 8; n++) text.SetNumber(n * 1000, "+0");
        text.SetNumber(300, "+0");
        Assert.Equal("+300", text.Value);
    }

    /// <summary>
    /// A number on a label that does not wrap goes to the screen as the number, not as a string:
    /// placed, sized (best fit included) and outlined exactly as its string would be, and read
    /// back as that string.
    /// </summary>
    [Theory]
    [InlineData(1250L, null, 300f, false)]
    [InlineData(-42L, null, 300f, false)]
    [InlineData(1234567L, "N0", 300f, false)]
    [InlineData(98765432L, null, 120f, true)]   // too wide: shrunk to fit as the string is
    [InlineData(7L, "+0", 40f, true)]
    public void A_number_is_drawn_where_and_as_big_as_its_string_would_be(long number, string? format, float width, bool bestFit)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // Both labels get identical settings and differ only in y, so any other difference between
        // their commands comes from number against string.
        Text Make(string name, float y)
        {
            var t = UiFixture.Box(canvas, name, 0, y, width, 60).GameObject.AddComponent<Text>();
            t.Wrap = false;
            t.BestFit = bestFit;
            t.FontSize = 58;
            t.OutlineWidth = 5;
            return t;
        }
        var asNumber = Make("number", 0);
        var asString = Make("string", 200);
        asNumber.SetNumber(number, format);
        // The expected text uses the invariant culture: 1234567 with "N0" gives "1,234,567" and 7
        // with "+0" gives "+7".
        string written = format == null ? number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : number.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        asString.Value = written;
        f.Frame();

        var list = f.Record();
        var texts = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(2, texts.Length);
        var n = texts.Single(c => c.IsNumber);
        var s = texts.Single(c => !c.IsNumber);
        Assert.Null(n.Text);
        // The command holds no string, so its characters are written into a buffer supplied by the
        // caller.
        Assert.Equal(written, new string(n.Chars(new char[DrawCommand.MaxNumberChars])));
        // The string label sits 200 lower, so its position is moved up by that much before
        // comparing.
        Assert.Equal(s.A + new Vector2(0, -200), n.A);
        Assert.Equal(s.Roundness, n.Roundness);
        Assert.Equal((s.Align, s.Color, s.OutlineWidth, s.Color2, s.Font), (n.Align, n.Color, n.OutlineWidth, n.Color2, n.Font));
        Assert.Equal(asString.EffectiveSize, asNumber.EffectiveSize);
        if (bestFit) Assert.True(asNumber.EffectiveSize < 58, "the number was not shrunk to fit");
        Assert.Equal(asString.PreferredSize(), asNumber.PreferredSize());
        // Value and Lines are read only after recording, so the commands above come from a label
        // whose string this test had not yet asked for.
        Assert.Equal(written, asNumber.Value);
        Assert.Equal(new[] { written }, asNumber.Lines);
    }
}
