using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

/// <summary>What the kept frame repaints: a frame is recorded into a real draw list, handed to
/// the diff the way the window's executor hands it, then recorded again with one thing changed.
/// The window is the reference canvas at half size (540x960), as the game opens it.</summary>
public sealed class FrameDiffTests
{
    private const int W = 540, H = 960;
    private static readonly Letterbox Box = Letterbox.Fit(W, H);
    private static readonly Picture Photo = new(2, 2, new byte[16]);

    /// <summary>A small menu: a backdrop, a badge in the top left, a hero in the middle, a
    /// caption, a picture and a scrolled list under a clip.</summary>
    public sealed record Scene(
        Vector2 Badge, Vector2 Hero, string Caption = "PLAY", float Scroll = 0, Vector2 Clip = default,
        Color HeroColor = default, int Extra = 0, int Layer = 0)
    {
        public void Record(DrawList list)
        {
            list.Clear();
            list.Layer = Layer;
            list.GradientRectV(Vector2.Zero, new Vector2(1080, 1920), Color.Hex("#8FD3FF"), Color.Hex("#E8F7FF"));
            list.Circle(Badge, 30, Color.Hex("#FF4040"));
            list.Line(Hero, Hero + new Vector2(0, 200), 20, HeroColor == default ? Color.Hex("#2A62E8") : HeroColor);
            list.Text(Caption, new Vector2(540, 1500), 80, Color.White, TextAlign.Center, 6, Color.Black);
            list.Picture(Photo, new Vector2(900, 100), new Vector2(100, 100), Color.White);
            list.PushClip(new Vector2(100, 1600), new Vector2(880, 200) + Clip);
            for (int i = 0; i < 6; i++) list.RoundedRect(new Vector2(120 + i * 160 - Scroll, 1620), new Vector2(140, 160), 0.3f, Color.White);
            list.PopClip();
            for (int i = 0; i < Extra; i++) list.Rect(new Vector2(i * 10, 0), new Vector2(5, 5), Color.Black);
        }
    }

    private static readonly Scene Still = new(new Vector2(100, 300), new Vector2(540, 800));

    private static (FrameChange Change, PixelRect[] Dirty, FrameDiff Diff) Step(FrameDiff diff, Scene scene, Letterbox? box = null)
    {
        var list = new DrawList();
        scene.Record(list);
        list.Commands.CopyTo(diff.Begin(list.Count));
        var change = diff.Compare(box ?? Box, W, H);
        return (change, diff.Dirty.ToArray(), diff);
    }

    private static FrameDiff After(Scene first)
    {
        var diff = new FrameDiff(new EstimatingTextMeasurer());
        Assert.Equal(FrameChange.Full, Step(diff, first).Change);
        return diff;
    }

    // Window pixels of a box given in reference pixels (half size).
    private static PixelRect Px(float x0, float y0, float x1, float y1) =>
        PixelRect.Covering(x0 / 2, y0 / 2, x1 / 2, y1 / 2);

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_unchanged_one_draws_nothing()
    {
        var diff = After(Still);
        var (change, dirty, _) = Step(diff, Still);
        Assert.Equal(FrameChange.None, change);
        Assert.Empty(dirty);
        // The same caption in a string of its own, and commands recorded under another layer:
        // neither changes a pixel.
        (change, _, _) = Step(diff, Still with { Caption = new string("PLAY".AsSpan()), Layer = 7 });
        Assert.Equal(FrameChange.None, change);
    }

    [Fact]
    public void A_moved_shape_dirties_where_it_was_and_where_it_is_and_nothing_far_from_them()
    {
        var diff = After(Still);
        var (change, dirty, _) = Step(diff, Still with { Badge = new Vector2(160, 300) });
        Assert.Equal(FrameChange.Partial, change);
        // The badge, radius 30 at x 100 then 160: one box over both places.
        var covered = dirty.Aggregate(default(PixelRect), (u, r) => u.Union(r));
        Assert.True(covered.Contains(Px(70, 270, 190, 330)), $"{covered} misses the old or new badge");
        Assert.True(covered.Area < 4 * Px(70, 270, 190, 330).Area, $"{covered} is far larger than the badge");
    }

    [Fact]
    public void Things_changing_far_apart_keep_rectangles_of_their_own()
    {
        var diff = After(Still);
        var (change, dirty, d) = Step(diff, Still with { Badge = new Vector2(104, 300), Hero = new Vector2(540, 806) });
        Assert.Equal(FrameChange.Partial, change);
        Assert.Equal(2, dirty.Length);
        Assert.Contains(dirty, r => r.Contains(Px(70, 270, 134, 330)));
        Assert.Contains(dirty, r => r.Contains(Px(530, 800, 550, 1006)));
        Assert.True(d.DirtyShare < 0.05f, $"{d.DirtyShare} of the window for two small changes");
    }

    // The scene's commands in order: 0 backdrop, 1 badge, 2 hero, 3 caption, 4 picture,
    // 5 clip, 6-11 the list's cards, 12 end of clip.
    public static TheoryData<string, Scene, int[]> Changes => new()
    {
        { "a colour", Still with { HeroColor = Color.Hex("#E83A2A") }, [2] },
        { "a longer caption", Still with { Caption = "PLAY NOW" }, [3] },
        { "a scrolled list inside its clip", Still with { Scroll = 40 }, [6, 7, 8, 9, 10, 11] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_changed_command_is_repainted_where_it_was_and_where_it_is(string what, Scene changed, int[] indices)
    {
        var diff = After(Still);
        var old = diff.Bounds.ToArray();
        var (change, dirty, d) = Step(diff, changed);
        Assert.True(change == FrameChange.Partial, $"{what}: {change}");
        var now = d.Bounds.ToArray();
        foreach (int i in indices)
        {
            Assert.True(old[i].IsEmpty || dirty.Any(r => r.Contains(old[i])), $"{what}: the old {old[i]} of {d.Commands[i].Kind} is left standing");
            Assert.True(now[i].IsEmpty || dirty.Any(r => r.Contains(now[i])), $"{what}: the new {now[i]} of {d.Commands[i].Kind} is not painted");
        }
        Assert.All(dirty, r => Assert.True(new PixelRect(0, 0, W, H).Contains(r), $"{r} reaches out of the window"));
    }

    [Fact]
    public void A_scrolled_list_repaints_only_inside_its_clip()
    {
        var diff = After(Still);
        var (_, dirty, _) = Step(diff, Still with { Scroll = 40 });
        var clip = Px(100, 1600, 980, 1800);
        Assert.All(dirty, r => Assert.True(clip.Contains(r), $"{r} spills out of the clip {clip}"));
    }

    [Fact]
    public void A_clip_that_grows_repaints_all_it_showed_and_shows_and_nothing_outside()
    {
        // A loading bar fills by widening its clip.
        var narrow = Still with { Clip = new Vector2(-600, 0) };
        var diff = After(narrow);
        var (change, dirty, d) = Step(diff, Still with { Clip = new Vector2(-400, 0) });
        Assert.Equal(FrameChange.Partial, change);
        var covered = dirty.Aggregate(default(PixelRect), (u, r) => u.Union(r));
        Assert.True(covered.Contains(Px(100, 1600, 580, 1800)), $"{covered} misses part of the clip");
        Assert.True(Px(100, 1600, 580, 1800).Contains(covered), $"{covered} reaches out of the clip");
        // The cards inside have boxes cut to the new clip, and the next unchanged frame is still.
        Assert.True(Px(100, 1600, 580, 1800).Contains(d.Bounds[8]), $"{d.Bounds[8]}");
        Assert.Equal(FrameChange.None, Step(diff, Still with { Clip = new Vector2(-400, 0) }).Change);
    }

    [Fact]
    public void A_picture_whose_pixels_moved_on_is_repainted()
    {
        var diff = After(Still);
        Photo.Touch();
        var (change, dirty, _) = Step(diff, Still);
        Assert.Equal(FrameChange.Partial, change);
        Assert.Contains(dirty, r => r.Contains(Px(900, 100, 1000, 200)));
    }

    public static TheoryData<string, Scene, Letterbox?> Reshaped => new()
    {
        { "one more command", Still with { Extra = 1 }, null },
        { "a resized window", Still, Letterbox.Fit(W + 40, H) },
    };

    [Theory]
    [MemberData(nameof(Reshaped))]
    public void A_frame_of_another_shape_is_drawn_whole(string what, Scene next, Letterbox? box)
    {
        var diff = After(Still);
        var (change, dirty, d) = Step(diff, next, box);
        Assert.True(change == FrameChange.Full, $"{what}: {change}");
        Assert.Empty(dirty);
        // Every command has its box again for the next frame to be compared with.
        Assert.Equal(d.Commands.Length, d.Bounds.Length);
        Assert.Equal(FrameChange.None, Step(diff, next, box).Change);
    }

    [Fact]
    public void A_change_over_most_of_the_window_is_drawn_whole()
    {
        var diff = After(Still);
        var list = new DrawList();
        Still.Record(list);
        // The backdrop behind everything darkens.
        list.CommandsMutable[0].Color2 = Color.Black;
        list.Commands.CopyTo(diff.Begin(list.Count));
        Assert.Equal(FrameChange.Full, diff.Compare(Box, W, H));
        Assert.Empty(diff.Dirty.ToArray());
    }

    [Fact]
    public void Forgetting_the_last_frame_draws_the_next_whole()
    {
        var diff = After(Still);
        diff.Forget();
        Assert.Equal(FrameChange.Full, Step(diff, Still).Change);
        Assert.Equal(FrameChange.None, Step(diff, Still).Change);
    }

    // Each case: what the command inks (reference pixels) and how far out its box may reach.
    public static TheoryData<string, Action<DrawList>, Vector4, float> Boxes => new()
    {
        // A square turned 45 degrees about its centre reaches out along its diagonals.
        { "turned rectangle", l => l.Rect(new Vector2(400, 400), new Vector2(200, 200), Color.White, 45), new(358, 358, 642, 642), 10 },
        { "thick line", l => l.Line(new Vector2(100, 100), new Vector2(300, 100), 40, Color.White), new(100, 80, 300, 120), 50 },
        { "outlined centred text", l => l.Text("HELLO", new Vector2(540, 200), 100, Color.White, TextAlign.Center, 8, Color.Black), new(382, 192, 698, 308), 80 },
        { "two-line text", l => l.Text("A\nB", new Vector2(100, 100), 50, Color.White), new(100, 100, 130, 207), 100 },
        { "ring", l => l.Ring(new Vector2(500, 500), 40, 60, 0, 90, Color.White), new(440, 440, 560, 560), 10 },
        { "rounded outline", l => l.RoundedRectLines(new Vector2(100, 100), new Vector2(200, 100), 0.5f, 10, Color.White), new(90, 90, 310, 210), 10 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Each_kind_of_command_gets_a_box_around_all_it_draws(string what, Action<DrawList> draw, Vector4 inked, float reach)
    {
        var list = new DrawList();
        draw(list);
        var box = new FrameDiff(new EstimatingTextMeasurer()).BoundsOf(list.Commands[0], Box);
        var ink = Px(inked.X, inked.Y, inked.Z, inked.W);
        var limit = Px(inked.X - reach, inked.Y - reach, inked.Z + reach, inked.W + reach);
        Assert.True(box.Contains(ink), $"{what}: {box} misses part of {ink}");
        Assert.True(limit.Contains(box), $"{what}: {box} reaches past {limit}");
    }
}
