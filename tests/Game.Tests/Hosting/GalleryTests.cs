/*
 * Drives the gallery as a user would and checks its pages, page turning, ragdolls and easing dots.
 * The fixture builds a test runtime with the gallery as its only scene and feeds it raw pointer
 * positions; nothing moves until Run.Frames or Run.Seconds advances the time. Pointer and
 * RenderSystem are shared static state, so the fixture resets both before and after each use.
 * Tests jump to a page with GoTo, let a set time pass and compare what the pieces then show.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Game.Tests.Hosting;

[Collection("Serial")]
public sealed class GalleryTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestRuntime Run;
        public readonly GalleryScene Gallery;
        public readonly LogCapture Log = Quarzel.Engine.Log.Capture();

        public Fixture(int page = 0)
        {
            Pointer.Reset();
            RenderSystem.Reset();
            Run = new TestRuntime(("Gallery", "gallery"));
            // Registered in the input phase, so a position given to SetRaw is taken up by the next
            // frame that runs.
            Run.Runtime.AddSystem(FramePhase.Input, Pointer.Instance);
            // The builder runs during Load, so the gallery is caught in a local and can be read
            // only after that call.
            GalleryScene? g = null;
            Run.Builder("gallery", (_, _) => g = GalleryScene.Build(page));
            Run.Load(0);
            Gallery = g!;
        }

        /// <summary>
        /// Puts the pointer down for one frame, moves it evenly to the end over dragFrames frames
        /// and lets go in one more, 8 frames by default. Without releaseAt it stays in place, which
        /// makes a tap. More frames over the same distance make a slower drag.
        /// </summary>
        public void Press(Vector2 at, Vector2? releaseAt = null, int dragFrames = 6)
        {
            Pointer.Instance.SetRaw(at, true);
            Run.Frames(1);
            var end = releaseAt ?? at;
            for (int i = 1; i <= dragFrames; i++)
            {
                Pointer.Instance.SetRaw(Vector2.Lerp(at, end, i / (float)dragFrames), true);
                Run.Frames(1);
            }
            Pointer.Instance.SetRaw(end, false);
            Run.Frames(1);
        }

        public void Dispose()
        {
            Log.Dispose();
            Run.Dispose();
            Pointer.Reset();
            RenderSystem.Reset();
        }
    }

    /// <summary>
    /// Both buttons sit 112 units in from their side of the reference width, at the same height.
    /// </summary>
    private static readonly Vector2 NextButton = new(Camera.ReferenceWidth - 112f, 1832f);
    private static readonly Vector2 PreviousButton = new(112f, 1832f);

    [Fact]
    public void Every_page_draws_its_title_and_its_pieces_without_a_complaint_in_the_log()
    {
        using var f = new Fixture();
        Assert.True(f.Gallery.PageCount >= 11);
        var list = new DrawList();
        for (int i = 0; i < f.Gallery.PageCount; i++)
        {
            // Jumps without the slide, so the page is in place at once and the time that follows
            // goes to its pieces.
            f.Gallery.GoTo(i, slideThere: false);
            f.Run.Seconds(1.2f);
            list.Clear();
            RenderSystem.Record(list);
            var page = f.Gallery.Pages[i];
            Assert.True(page.Pieces.Count > 0, $"page {page.Title} shows nothing moving");
            int texts = 0, shapes = 0;
            bool title = false;
            foreach (ref readonly var c in list.Commands)
            {
                // The title counts as shown only if a text command carries exactly the page's
                // title.
                if (c.Kind == DrawKind.Text) { texts++; title |= c.Text == page.Title; }
                else shapes++;
                // A NaN or infinite position would raise no error by itself, so it is looked for
                // in each command.
                Assert.True(float.IsFinite(c.A.X) && float.IsFinite(c.A.Y), $"page {page.Title} drew at a broken position");
            }
            Assert.True(title, $"page {page.Title} does not show its title");
            Assert.True(texts >= 4 && shapes > 100, $"page {page.Title}: {texts} texts, {shapes} shapes");
            // Only the page on screen (and nothing beyond its neighbours) is awake.
            for (int k = 0; k < f.Gallery.PageCount; k++)
                Assert.Equal(k == i, f.Gallery.Pages[k].Root.ActiveSelf);
        }
        // Info entries are allowed; anything at another level fails the test.
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_arrows_the_dots_and_a_drag_turn_the_pages_and_stop_at_the_ends()
    {
        using var f = new Fixture();
        f.Press(NextButton);
        f.Run.Seconds(0.5f);
        Assert.Equal(1, f.Gallery.Page);
        Assert.Equal(f.Gallery.Pages[1].X, f.Gallery.Camera.Transform.Position.X, 3);

        f.Press(PreviousButton);
        f.Press(PreviousButton);      // already at the first page
        f.Run.Seconds(0.5f);
        Assert.Equal(0, f.Gallery.Page);
        Assert.Equal(0f, f.Gallery.Camera.Transform.Position.X, 3);

        // A long drag to the left turns one page on; a short one springs back.
        f.Press(new Vector2(800, 900), new Vector2(400, 900));
        f.Run.Seconds(0.5f);
        Assert.Equal(1, f.Gallery.Page);
        // Only 50 units over 20 frames, against 400 over 6 for the drag above, so it is both short
        // and slow and must not turn the page.
        f.Press(new Vector2(500, 900), new Vector2(450, 900), dragFrames: 20);
        f.Run.Seconds(0.5f);
        Assert.Equal(1, f.Gallery.Page);
        Assert.Equal(f.Gallery.Pages[1].X, f.Gallery.Camera.Transform.Position.X, 3);

        // The last dot goes to the last page; the next arrow stays there.
        int last = f.Gallery.PageCount - 1;
        // The dots are 46 units apart and centred, so the last lies half the row to the right:
        // with 11 pages, 10 * 0.5 * 46 = 230 units from the middle.
        float lastDot = Camera.ReferenceWidth * 0.5f + last * 0.5f * 46f;
        f.Press(new Vector2(lastDot, 1832f));
        f.Press(NextButton);
        f.Run.Seconds(0.5f);
        Assert.Equal(last, f.Gallery.Page);
        Assert.Equal(f.Gallery.Pages[last].X, f.Gallery.Camera.Transform.Position.X, 3);
        // A page number past the end is brought back to the last page.
        f.Gallery.GoTo(99);
        Assert.Equal(last, f.Gallery.Page);
    }

    [Fact]
    public void Ragdolls_are_pushed_off_their_ledges_and_come_to_rest_on_the_ground()
    {
        using var f = new Fixture();
        int index = FindPage(f.Gallery, "Ragdolls");
        f.Gallery.GoTo(index, slideThere: false);
        var falls = f.Gallery.Pages[index].Pieces.OfType<GalleryRagdoll>().ToList();
        Assert.Equal(3, falls.Count);
        // Times add up from the jump to the page: at 0.1 s the bodies still stand, at 2.7 s they
        // lie on the ground, and at 4.6 s the show has begun again.
        f.Run.Seconds(0.1f);
        foreach (var r in falls) Assert.False(r.Body!.IsLimp);
        f.Run.Seconds(2.6f);
        foreach (var r in falls)
        {
            Assert.True(r.Body!.IsLimp);
            // The band allows a body to sink in slightly or rest a little above the floor, but not
            // to fall through or hang on the ledge.
            Assert.InRange(r.Body.LowestPoint(), GalleryPagesGround - 0.15f, GalleryPagesGround + 0.4f);
        }
        // The show starts over: standing on the ledge again.
        f.Run.Seconds(1.9f);
        foreach (var r in falls) Assert.False(r.Body!.IsLimp);
    }

    private const float GalleryPagesGround = GalleryPages.RagdollFloorY;

    [Fact]
    public void Each_easing_dot_runs_the_whole_track_with_its_tween()
    {
        using var f = new Fixture();
        int index = FindPage(f.Gallery, "Easing curves");
        f.Gallery.GoTo(index, slideThere: false);
        var dots = f.Gallery.Pages[index].Pieces.OfType<GalleryEaseDot>().ToList();
        // One less than the number of Ease values, since one of them has no dot.
        Assert.Equal(Enum.GetValues<Quarzel.Engine.Tweening.Ease>().Length - 1, dots.Count);
        f.Run.Frames(1);
        foreach (var d in dots) Assert.Equal(d.FromX, d.Dot!.Position.X, 2);
        // Halfway through the first leg every dot is where its own curve puts it, and the
        // marker on its curve drawing is at the same moment.
        f.Run.Frames(15 + 42);
        foreach (var d in dots)
        {
            Assert.InRange(d.Progress, 0.45f, 0.55f);
            // The curve's value at this progress is applied to the track: a value of 0.25 puts the
            // dot a quarter of the way from FromX to ToX.
            float expected = d.FromX + Quarzel.Engine.Tweening.EaseCurves.Evaluate(d.Ease, d.Progress) * (d.ToX - d.FromX);
            Assert.True(MathF.Abs(d.Dot!.Position.X - expected) < 0.05f, $"{d.Ease}: dot at {d.Dot.Position.X}, curve says {expected}");
        }
        // The end of the leg reaches the end of the track, then it comes back.
        f.Run.Frames(42);
        // Only the linear dot is followed further, because on the way back its half progress is
        // also the middle of the track, which other curves need not give.
        var linear = dots.Single(d => d.Ease == Quarzel.Engine.Tweening.Ease.Linear);
        Assert.InRange(linear.Dot!.Position.X, linear.ToX - 0.1f, linear.ToX + 0.01f);
        f.Run.Frames(42);
        Assert.InRange(linear.Progress, 0.45f, 0.55f);
        Assert.InRange(linear.Dot.Position.X, (linear.FromX + linear.ToX) * 0.5f - 0.1f, (linear.FromX + linear.ToX) * 0.5f + 0.1f);
    }

    private static int FindPage(GalleryScene g, string title)
    {
        // Looks for an exact title and throws if there is none, so a renamed page fails here with
        // its name instead of as a bad index later.
        for (int i = 0; i < g.PageCount; i++) if (g.Pages[i].Title == title) return i;
        throw new InvalidOperationException("no page " + title);
    }
}
