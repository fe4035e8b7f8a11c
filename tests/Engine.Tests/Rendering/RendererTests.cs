/*
 * Checks what each renderer writes into the draw list, without painting any pixels. A test adds
 * renderers to a RenderFixture at world positions, calls Record and inspects the commands by kind,
 * order, place and colour. The expected numbers follow from the fixture's view: a 1080 x 1920
 * canvas with the camera at its centre (540, 960), 60 px per world unit, and canvas y growing
 * downwards while world y grows upwards. The last test measures allocations over repeated frames
 * instead of looking at single commands.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel.Engine.Tests.Rendering;

/// <summary>
/// Shares its collection with other test classes, so xUnit does not run them at the same time as
/// these.
/// </summary>
[Collection("Serial")]
public sealed class RendererTests
{
    /// <summary>
    /// Keeps the order of recording, so an index into the result tells which command is painted
    /// earlier and which later, over it.
    /// </summary>
    private static List<DrawCommand> Of(DrawList list, DrawKind kind)
    {
        var found = new List<DrawCommand>();
        foreach (var c in list.Commands) if (c.Kind == kind) found.Add(c);
        return found;
    }

    /// <summary>
    /// Compares the plain boxes given by corner A and size, with 0.01 px to spare for rounding.
    /// Rotation is not considered, so it suits unturned commands only.
    /// </summary>
    private static bool Inside(in DrawCommand inner, in DrawCommand outer) =>
        inner.A.X >= outer.A.X - 0.01f && inner.A.Y >= outer.A.Y - 0.01f &&
        inner.A.X + inner.W <= outer.A.X + outer.W + 0.01f && inner.A.Y + inner.H <= outer.A.Y + outer.H + 0.01f;

    [Fact]
    public void A_box_draws_its_outline_first_then_a_dark_base_a_light_top_and_the_face()
    {
        using var f = new RenderFixture();
        var box = f.Add<BoxRenderer>(new Vector2(1, 2));
        box.Size = new Vector2(2, 1);
        box.Color = Color.Hex("#B9AFA4");
        box.OutlineWidth = 5;
        var list = f.Record();

        var rects = Of(list, DrawKind.RoundedRect);
        Assert.Equal(4, rects.Count);
        // Equal counts mean that the box recorded nothing besides these four rectangles.
        Assert.Equal(list.Count, rects.Count);
        // 60 px per unit: 120 x 60 px centred at (600, 840), outline 5 px all round.
        Assert.Equal(new Vector2(535, 805), rects[0].A);
        // The box's 120 px plus 5 px of outline on either side; the height is 60 + 10 in the same
        // way.
        Assert.Equal(130f, rects[0].W, 3);
        Assert.Equal(70f, rects[0].H, 3);
        Assert.Equal(new Vector2(540, 810), rects[1].A);
        for (int i = 1; i < 4; i++) Assert.True(Inside(rects[i], rects[0]), $"layer {i} spills out of the outline");
        var outline = rects[0].Color; var dark = rects[1].Color; var light = rects[2].Color; var face = rects[3].Color;
        Assert.Equal(box.Color, face);
        // Compares the red channel as a measure of brightness: the outline is darkest, then the
        // base, the face and the light top.
        Assert.True(dark.R < face.R && light.R > face.R && outline.R < dark.R);
        // The face sits between the light top band and the dark bottom band.
        Assert.True(rects[3].A.Y > rects[2].A.Y && rects[3].A.Y + rects[3].H < rects[1].A.Y + rects[1].H);
        Assert.All(rects, r => Assert.Equal(box.SortingLayer, r.Layer));
    }

    [Fact]
    public void A_hollow_box_draws_only_rings_around_its_box_in_its_colour()
    {
        using var f = new RenderFixture();
        var box = f.Add<BoxRenderer>(new Vector2(1, 2));
        box.Size = new Vector2(2, 1);
        box.Color = Color.Hex("#FFF6C8");
        // A hollow box reaches out by half of this width, so 10 gives the same outer corner (535,
        // 805) that a filled box gets from an outline of 5.
        box.OutlineWidth = 10;
        box.Hollow = true;
        var list = f.Record();

        var rings = Of(list, DrawKind.RoundedRectLines);
        Assert.Equal(list.Count, rings.Count);
        Assert.Equal(box.Color, rings[0].Color);
        // The outer ring straddles the 120 x 60 px box centred at (600, 840), the inner one lies inside it.
        Assert.Equal(new Vector2(535, 805), rings[0].A);
        Assert.Equal(130f, rings[0].W, 3);
        Assert.True(rings[1].A.X > 540 && rings[1].A.X + rings[1].W < 660);
        // The inner ring must be fainter than the box's own colour.
        Assert.True(rings[1].Color.A < box.Color.A);
    }

    [Fact]
    public void Stone_joints_stay_inside_the_box_and_a_turned_box_uses_turned_rects()
    {
        using var f = new RenderFixture();
        var box = f.Add<BoxRenderer>(Vector2.Zero);
        box.Size = new Vector2(6, 3.4f);
        box.JointRows = 4;
        var list = f.Record();
        var lines = Of(list, DrawKind.Line);
        // Four rows have three joints between them, so more than six lines means the rows are
        // divided into stones as well.
        Assert.True(lines.Count > 6);
        // The fourth rounded rectangle is the face, the last layer painted, and the joints have to
        // stay within it.
        var face = Of(list, DrawKind.RoundedRect)[3];
        Assert.All(lines, l =>
        {
            Assert.InRange(l.A.X, face.A.X, face.A.X + face.W);
            Assert.InRange(l.B.Y, face.A.Y, face.A.Y + face.H);
        });

        box.JointRows = 0;
        box.Transform.Rotation = 30;
        list = f.Record();
        var turned = Of(list, DrawKind.Rect);
        Assert.Equal(2, turned.Count);
        // A turn of 30 degrees in the world becomes -30 on the canvas, because the y axis is
        // flipped.
        Assert.All(turned, r => Assert.Equal(-30f, r.Rotation));
        // A is the corner before turning, so A plus half the size gives the centre, which must
        // stay on the object's position.
        Assert.Equal(new Vector2(540, 960), turned[1].A + new Vector2(turned[1].W, turned[1].H) * 0.5f);
    }

    [Fact]
    public void Things_out_of_view_draw_nothing()
    {
        using var f = new RenderFixture();
        // The view reaches 540 / 60 = 9 units to each side and 960 / 60 = 16 up and down, so all
        // three objects lie well outside it.
        f.Add<BoxRenderer>(new Vector2(40, 0));
        f.Add<CircleRenderer>(new Vector2(0, -30));
        var label = f.Add<LabelRenderer>(new Vector2(-50, 0));
        label.SetNumber(5);
        Assert.Equal(0, f.Record().Count);
    }

    [Fact]
    public void A_label_is_centred_above_its_object_with_an_outline_and_caches_its_number()
    {
        using var f = new RenderFixture();
        var label = f.Add<LabelRenderer>(Vector2.Zero);
        label.Offset = new Vector2(0, 1);
        label.FontSize = 80;
        label.SetNumber(125);
        var text = Assert.Single(f.Record().Commands.ToArray());
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal("125", text.Text);
        Assert.Equal(TextAlign.Center, text.Align);
        // One unit of offset lifts the anchor 60 px from 960 to 900. The text is placed by its
        // top, so half the font size, 40 px, comes off as well.
        Assert.Equal(new Vector2(540, 900 - 40), text.A);
        Assert.True(text.OutlineWidth > 0);
        Assert.Equal(label.Layer(), text.Layer);

        string first = label.Text;
        label.SetNumber(125);
        // The same number must give back the same string object, so setting a label every frame
        // creates no garbage.
        Assert.Same(first, label.Text);
        label.SetNumber(-3);
        Assert.Equal("-3", label.Text);
    }

    [Fact]
    public void A_polygon_is_filled_as_a_fan_whatever_its_winding()
    {
        using var f = new RenderFixture();
        var poly = f.Add<PolygonRenderer>(Vector2.Zero);
        // Without an outline, the triangles counted below are those of the fill.
        poly.OutlineWidth = 0;
        poly.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(-0.5f, 0.5f) });
        var tris = Of(f.Record(), DrawKind.Triangle);
        // A fan over n corners needs n - 2 triangles, so five corners give three, and each starts
        // at the first corner, the world origin at (540, 960).
        Assert.Equal(3, tris.Count);
        Assert.All(tris, t => Assert.Equal(new Vector2(540, 960), t.A));
    }

    [Fact]
    public void The_background_covers_the_canvas_and_puts_the_ground_where_the_world_says()
    {
        using var f = new RenderFixture(16f, new Vector2(0, 8));
        var bg = f.Add<BackgroundRenderer>(Vector2.Zero);
        bg.GroundY = 0;
        var list = f.Record();
        // The sky has to be the first command, since everything recorded after it is painted over
        // it.
        var sky = list.Commands[0];
        Assert.Equal(DrawKind.GradientRectV, sky.Kind);
        Assert.Equal(BackgroundPalette.Day.SkyTop, sky.Color);
        Assert.Equal(1080f, sky.W);
        // Ground at world 0 with the camera 8 units above: 480 px below the centre.
        var dirt = Of(list, DrawKind.Rect).Find(r => r.Color == BackgroundPalette.Day.Dirt);
        Assert.Equal(1440f, dirt.A.Y, 1);
        // A circle in this colour belongs to the Halloween palette; it must be absent by day and
        // appear once the palette is changed on the same renderer.
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawKind.Circle && c.Color == Color.Hex("#FFF3C4"));

        bg.Palette = BackgroundPalette.Halloween;
        list = f.Record();
        Assert.Equal(Color.Hex("#2B2350"), list.Commands[0].Color);
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawKind.Circle && c.Color == Color.Hex("#FFF3C4"));
    }

    [Fact]
    public void A_steady_scene_records_its_frames_without_allocating()
    {
        using var f = new RenderFixture();
        f.Add<BackgroundRenderer>(Vector2.Zero);
        var box = f.Add<BoxRenderer>(new Vector2(0, 2));
        box.JointRows = 3;
        f.Add<CircleRenderer>(new Vector2(1, 1));
        f.Add<ShadowRenderer>(new Vector2(1, 0));
        var poly = f.Add<PolygonRenderer>(Vector2.Zero);
        poly.SetPoints(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY });
        var label = f.Add<LabelRenderer>(new Vector2(0, 3));
        label.SetNumber(42);
        var fx = f.Add<ParticleSystem>(new Vector2(0, 1));
        // Particles then come only from the Emit calls below, at known frames.
        fx.PlayOnEnable = false;
        // The measured frames are the warm-up's frames again: the same bursts at the same frames,
        // each particle living as long, from an empty sky. So nothing in them is a first time
        // (a first call, a first burst on top of another) whatever random numbers other tests
        // draw meanwhile.
        var burst = ParticleBurst.Confetti();
        burst.LifeMin = burst.LifeMax = 0.4f;
        // One pass is 90 frames, with bursts of 20 at frames 0, 10 and 20. At 60 frames a second a
        // life of 0.4 s is 24 frames, so all three bursts are alive together for a while and the
        // pass reaches its largest particle count.
        void Pass()
        {
            for (int i = 0; i < 30; i++)
            {
                if (i % 10 == 0) fx.Emit(burst, new Vector2(0, 1), 20);
                label.SetNumber(42);
                f.Frames(1);
                f.Record();
            }
            // A second of quiet: every particle of the pass is gone.
            for (int i = 0; i < 60; i++) { f.Frames(1); f.Record(); }
        }
        // The warm-up takes the one-time costs, such as compiling methods on their first call and
        // growing buffers to their full size.
        Pass();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a scene that recorded nothing would not allocate
        // either. The particles are gone by the last frame, so these commands come from the still
        // renderers.
        Assert.True(f.List.Count > 20);
    }
}

/// <summary>
/// Gives the label test a short way to compare a renderer's sorting layer with the layer stored in
/// its command.
/// </summary>
internal static class RendererTestExtensions
{
    public static int Layer(this Renderer r) => r.SortingLayer;
}
