/*
 * Builds a scene from plain renderers and moves it by hand, with timing figures printed at the
 * end. Run hands DemoWindow two callbacks: one builds the Scenery when the scene loads, the other
 * calls Tick after each engine frame and before the keyboard's frame is ended. The two share the
 * captured scenery variable, and the frame callback also fills the timing lists. Those lists are
 * sorted and reported only once the window loop has returned.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;
using Quarzel.Platform.Raylib;

namespace Quarzel.Desktop;

/// <summary>
/// A look at the drawing kit on its own (--scene shapes): sky, hills, a stone enemy tower with a
/// locked floor, the hero's tower, power labels and effects. Click to throw confetti, Esc
/// switches between day and night.
/// </summary>
internal static class ShapesDemo
{
    public static int Run(GameOptions options)
    {
        Scenery? scenery = null;
        // A missing or unreadable setting gives 0, and numbers are held to 0..2000, so 5000 builds
        // 2000 badges and -3 none. The badges fill a grid of 12 columns by 16 rows, so from the
        // 193rd on they lie over earlier ones.
        int stress = options.Settings.TryGetValue("stress", out var st) && int.TryParse(st, out int n) ? Math.Clamp(n, 0, 2000) : 0;
        // Room for a scripted run's frames is set aside now, so the lists need not grow while
        // frames are being timed. The floor of 16 serves runs with no frame count.
        var frameTimes = new List<double>(Math.Max(16, options.Frames));
        var workTimes = new List<double>(Math.Max(16, options.Frames));
        int commands = 0;
        int code = DemoWindow.Run(options, "shapes", () => scenery = Scenery.Build(options.Scene == "shapes-night", stress),
            o =>
            {
                // --set fps=0 --set msaa=0 let a measuring run draw flat out, with or without smoothing.
                if (options.Settings.TryGetValue("msaa", out var msaa)) o.Msaa = msaa != "0";
            },
            (window, dt) =>
            {
                // Frame index 0 is left out, which keeps the first frame's start-up work from the
                // figures. The dt here is the window's own frame time even when the engine is
                // stepped by a fixed 1/60 s, so a scripted run still reports real speed.
                if (window.FrameIndex > 0) { frameTimes.Add(dt * 1000.0); workTimes.Add(window.LastWorkMilliseconds); }
                // Overwritten each frame, so the report shows the last frame's count.
                commands = window.Executor.LastCount;
                scenery?.Tick();
            },
            // A scripted run steps 1/60 s a frame whatever the machine's speed, so its last frame
            // always shows the same moment; a measuring run (fps=0) keeps the real frame time.
            fixedStep: options.Frames > 0 && !options.Settings.ContainsKey("fps") ? 1f / 60f : 0f);
        // Ten samples or fewer print nothing.
        if (frameTimes.Count > 10)
        {
            frameTimes.Sort();
            workTimes.Sort();
            // Both lists gain one entry at a time together, so either count fits both. With 300
            // samples the median is entry 150 and the 95th percentile entry 285; the integer
            // division keeps both indexes below the count.
            Console.WriteLine($"Frames: {frameTimes.Count}, median {frameTimes[frameTimes.Count / 2]:0.00} ms, 95th {frameTimes[frameTimes.Count * 95 / 100]:0.00} ms " +
                $"(game, recording and draw calls {workTimes[workTimes.Count / 2]:0.00} ms), {commands} commands");
        }
        return code;
    }

    /// <summary>The demo's objects and the little bit of life that moves them.</summary>
    private sealed class Scenery
    {
        /// <summary>
        /// These four are filled by Build, not by a constructor, and Tick uses them unchecked:
        /// Build must set them all before it returns.
        /// </summary>
        private BackgroundRenderer background = null!;
        private ParticleSystem effects = null!;
        private LabelRenderer heroLabel = null!;
        private Transform hero = null!;
        private float clock;
        private float nextBurst = 0.4f;
        private int burstKind;
        /// <summary>
        /// Must match the 25 that Build gives the hero's label, or the first count-up jumps: the
        /// first burst turns 25 into 30.
        /// </summary>
        private int power = 25;

        public static Scenery Build(bool night, int stress)
        {
            var s = new Scenery();
            var camGo = new GameObject("Camera");
            var cam = camGo.AddComponent<Camera>();
            cam.OrthographicSize = 14f;
            camGo.Transform.Position = new Vector3(0, 11.5f, -10);
            cam.MakeMain();

            var bg = new GameObject("Background").AddComponent<BackgroundRenderer>();
            bg.Palette = night ? BackgroundPalette.Halloween : BackgroundPalette.Day;
            bg.GroundY = 0;
            s.background = bg;

            // The hero's tower: two friendly blue-grey floors, the hero on top.
            var blue = Color.Hex("#8FA6C1");
            // Floors are placed by their centres: 3.2 high at 1.6 and 4.8, they fill 0 to 3.2 and
            // 3.2 to 6.4. The slab covers 6.3 to 6.9, and the hero's feet stand just above it at
            // 6.95. A change of floor height has to be carried up through all of these.
            Floor(new Vector2(-4.6f, 1.6f), new Vector2(4.4f, 3.2f), blue, Color.Hex("#6F86A3"));
            Floor(new Vector2(-4.6f, 4.8f), new Vector2(4.4f, 3.2f), blue, Color.Hex("#6F86A3"));
            Slab(new Vector2(-4.6f, 6.6f), 5.0f, Color.Hex("#6C7F99"));
            s.hero = Figure(new Vector2(-4.6f, 6.95f), Color.Hex("#3B82F6"), 1.3f, out s.heroLabel, 25, 84f);

            // The enemy tower: three stone floors, the top one locked.
            var stone = Color.Hex("#B9AFA4");
            var joint = Color.Hex("#8E8378");
            // The same stacking with a height of 3.4: the floors end at 10.2, the slab spans 10.1
            // to 10.7 and the roof starts at 10.7. The gate at 8.4 falls on the third floor, which
            // spans 6.8 to 10.2.
            Floor(new Vector2(3.4f, 1.7f), new Vector2(6.2f, 3.4f), stone, joint);
            Floor(new Vector2(3.4f, 5.1f), new Vector2(6.2f, 3.4f), stone, joint);
            Floor(new Vector2(3.4f, 8.5f), new Vector2(6.2f, 3.4f), stone, joint);
            Slab(new Vector2(3.4f, 10.4f), 6.9f, Color.Hex("#9A8F84"));
            Roof(new Vector2(3.4f, 10.7f), 6.4f, Color.Hex("#D9644A"));
            Figure(new Vector2(2.2f, 0.35f), Color.Hex("#E5484D"), 1.2f, out _, 12, 64f);
            Figure(new Vector2(4.6f, 0.35f), Color.Hex("#8B5A2B"), 1.2f, out _, 31, 64f);
            Badge(new Vector2(3.4f, 5.0f), "x2", Color.Hex("#34C759"));
            Badge(new Vector2(-4.6f, 1.7f), "÷2", Color.Hex("#E5484D"));
            Gate(new Vector2(3.4f, 8.4f));

            // A measuring run adds badges with captions, shapes and text interleaved as in a busy level.
            for (int i = 0; i < stress; i++)
                Badge(new Vector2(-8f + (i % 12) * 1.45f, 2f + (i / 12) % 16 * 1.6f), (i % 50).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.Hex("#34C759"));

            // The banner is a drawer and not a component, so no game object brings it in; it has
            // to be registered here.
            RenderSystem.AddCanvas(new Banner());

            // One particle system serves all the effects. Its object is never moved, since each
            // Emit call names its own position.
            var fx = new GameObject("Effects");
            s.effects = fx.AddComponent(new ParticleSystem(512));
            s.effects.PlayOnEnable = false;
            return s;
        }

        public void Tick()
        {
            // Time.DeltaTime is the step the engine has just taken, so under a fixed step the
            // breathing and the bursts fall on the same frames in each run.
            clock += Time.DeltaTime;
            background.TextureOffset += new Vector2(Time.DeltaTime * 0.01f, 0);
            // The hero breathes and counts up now and then.
            hero.LocalScale = new Vector3(1f, 1f + MathF.Sin(clock * 3f) * 0.03f, 1f);
            if (clock >= nextBurst)
            {
                // Counted from the current clock, not from the last due time, so a long frame
                // delays the next burst instead of setting off several to catch up. A burst at
                // 0.41 s puts the next at 1.31 s.
                nextBurst = clock + 0.9f;
                // The old value is used before the increment, so the kinds run 0, 1, 2, 3, 4 and
                // then start again, one full round in about 4.5 s.
                Burst(burstKind++ % 5);
                power += 5;
                heroLabel.SetNumber(power);
            }
            var ptr = Pointer.Instance;
            if (ptr.PressedThisFrame && Camera.Main is { } cam)
            {
                // The pointer is in screen coordinates and the particles in world ones, hence the
                // conversion; with no main camera the click is skipped.
                var w = cam.ScreenToWorld(ptr.Position);
                effects.Emit(ParticleBurst.Confetti(), new Vector2(w.X, w.Y), 40);
            }
            if (Keyboard.BackPressed)
                background.Palette = background.Palette == BackgroundPalette.Day ? BackgroundPalette.Halloween : BackgroundPalette.Day;
        }

        private void Burst(int kind)
        {
            // These positions are copied from the layout in Build: the left enemy, the right
            // enemy, the hero's feet, the enemy tower's top, and high above the middle. Move
            // something there and its burst must be moved here too.
            switch (kind)
            {
                case 0: effects.Emit(ParticleBurst.Sparks(), new Vector2(2.2f, 2.2f)); effects.Emit(ParticleBurst.Blood(), new Vector2(2.2f, 2.0f)); break;
                case 1: effects.Emit(ParticleBurst.Coins(), new Vector2(4.6f, 2.4f)); break;
                case 2: effects.Emit(ParticleBurst.Dust(), new Vector2(-4.6f, 6.5f)); break;
                case 3: effects.Emit(ParticleBurst.Debris(), new Vector2(3.4f, 9.4f)); break;
                default: effects.Emit(ParticleBurst.Confetti(), new Vector2(0, 14f)); break;
            }
        }

        private static void Floor(Vector2 centre, Vector2 size, Color color, Color joints)
        {
            var box = Place<BoxRenderer>("Floor", centre);
            box.Size = size;
            box.Color = color;
            box.JointColor = joints;
            box.JointRows = 4;
            box.CornerRadius = 0.22f;
            // The layers set what covers what, whatever the order of creation: roof 9, floors 10,
            // slabs 11, the gate 12 to 16, figures and badges from 20.
            box.SortingLayer = 10;
        }

        private static void Slab(Vector2 centre, float width, Color color)
        {
            var box = Place<BoxRenderer>("Roof slab", centre);
            box.Size = new Vector2(width, 0.6f);
            box.Color = color;
            box.CornerRadius = 0.2f;
            box.SortingLayer = 11;
        }

        private static void Roof(Vector2 baseCentre, float width, Color color)
        {
            var roof = Place<PolygonRenderer>("Roof", baseCentre);
            // Points are relative to the middle of the roof's base: a width of 6.4 runs from -3.2
            // to 3.2, with the peak 2.4 up.
            roof.SetPoints(new[] { new Vector2(-width * 0.5f, 0), new Vector2(width * 0.5f, 0), new Vector2(0, 2.4f) });
            roof.Color = color;
            roof.SortingLayer = 9;
            // The pole starts at 2.2, a little below the peak, so no gap shows between them. It is
            // 1.6 long, which puts its tip at 3.8, where the flag is hung.
            var pole = Place<LineRenderer>("Flag pole", baseCentre + new Vector2(0, 2.2f));
            pole.To = new Vector2(0, 1.6f);
            pole.Thickness = 0.12f;
            pole.Color = Color.Hex("#6B4F3A");
            pole.SortingLayer = 9;
            var flag = Place<PolygonRenderer>("Flag", baseCentre + new Vector2(0, 3.8f));
            flag.SetPoints(new[] { new Vector2(0, 0), new Vector2(1.1f, -0.3f), new Vector2(0, -0.65f) });
            flag.Color = Color.Hex("#FFC93C");
            flag.SortingLayer = 9;
        }

        /// <summary>A simple stick figure for the demo (the animated rig lives elsewhere).</summary>
        private static Transform Figure(Vector2 feet, Color color, float height, out LabelRenderer label, int power, float fontSize)
        {
            // The root sits at the feet and each part is its child, so Tick can stretch the hero's
            // height by scaling the root while his feet stay put.
            var root = new GameObject("Figure");
            root.Transform.Position = new Vector3(feet, 0);
            var shadow = root.AddComponent<ShadowRenderer>();
            shadow.Width = height * 0.9f;
            // Limb thickness and all the joints are fractions of the height, so a figure keeps its
            // proportions at any size. Legs and body meet at 0.45 of it, and the arms leave the
            // body at 0.76.
            float limb = height / 9f;
            Limb(root, new Vector2(0, height * 0.45f), new Vector2(-height * 0.2f, 0.02f), limb, color);
            Limb(root, new Vector2(0, height * 0.45f), new Vector2(height * 0.2f, 0.02f), limb, color);
            Limb(root, new Vector2(0, height * 0.45f), new Vector2(0, height * 0.8f), limb, color);
            Limb(root, new Vector2(0, height * 0.76f), new Vector2(-height * 0.26f, height * 0.5f), limb, color);
            Limb(root, new Vector2(0, height * 0.76f), new Vector2(height * 0.28f, height * 0.62f), limb, color);
            var head = new GameObject("Head", root.Transform).AddComponent<CircleRenderer>();
            head.Transform.LocalPosition = new Vector3(0, height * 0.95f, 0);
            head.Radius = height * 0.17f;
            head.Color = color;
            head.SortingLayer = 21;
            label = root.AddComponent<LabelRenderer>();
            // The head's top is at 0.95 + 0.17 = 1.12 heights, so an offset of 1.45 keeps the
            // number clear of it.
            label.Offset = new Vector2(0, height * 1.45f);
            label.FontSize = fontSize;
            label.SetNumber(power);
            return root.Transform;
        }

        private static void Limb(GameObject root, Vector2 from, Vector2 to, float thickness, Color color)
        {
            // The line's object stays at the root's origin, so from and to are measured from the
            // feet.
            var line = new GameObject("Limb", root.Transform).AddComponent<LineRenderer>();
            line.From = from;
            line.To = to;
            line.Thickness = thickness;
            line.Color = color;
            line.OutlineWidth = 3f;
            line.SortingLayer = 20;
        }

        private static void Badge(Vector2 centre, string text, Color color)
        {
            var ball = Place<CircleRenderer>("Badge", centre);
            ball.Radius = 0.8f;
            ball.Color = color;
            ball.SortingLayer = 20;
            // Added to the ball's own object, so the caption shares its position.
            var label = ball.AddComponent<LabelRenderer>();
            label.Text = text;
            label.FontSize = 60f;
        }

        private static void Gate(Vector2 centre)
        {
            var wood = Color.Hex("#9C6B3F");
            // Stepping by 2 gives just -1 and 1, the left and right wings. Each is 2.5 wide and
            // centred 1.3 from the middle, which leaves a gap of 0.1 between them.
            for (int side = -1; side <= 1; side += 2)
            {
                var wing = Place<BoxRenderer>("Gate wing", centre + new Vector2(side * 1.3f, -0.1f));
                wing.Size = new Vector2(2.5f, 2.9f);
                wing.Color = wood;
                wing.CornerRadius = 0.12f;
                wing.SortingLayer = 12;
                for (int bar = -1; bar <= 1; bar++)
                {
                    // Three bands a wing, at -1.05, -0.1 and 0.85 from the gate's centre; the
                    // middle one lines up with the wing's own centre.
                    var band = Place<BoxRenderer>("Gate band", centre + new Vector2(side * 1.3f, bar * 0.95f - 0.1f));
                    band.Size = new Vector2(2.5f, 0.22f);
                    band.Color = Color.Hex("#5E6A75");
                    band.CornerRadius = 0.05f;
                    band.OutlineWidth = 3f;
                    band.SortingLayer = 13;
                }
            }
            // A half ring makes the bow of the lock. The body reaches up to 0.35, past the ring's
            // centre at 0.3, and its higher layer hides the open ends.
            var shackle = Place<RingRenderer>("Shackle", centre + new Vector2(0, 0.3f));
            shackle.InnerRadius = 0.26f;
            shackle.OuterRadius = 0.42f;
            shackle.StartAngle = 0;
            shackle.EndAngle = 180;
            shackle.Color = Color.Hex("#A7B0BA");
            shackle.SortingLayer = 14;
            var body = Place<BoxRenderer>("Padlock", centre + new Vector2(0, -0.1f));
            body.Size = new Vector2(1.1f, 0.9f);
            body.Color = Color.Hex("#FFC93C");
            body.CornerRadius = 0.18f;
            body.SortingLayer = 15;
            var hole = Place<CircleRenderer>("Keyhole", centre + new Vector2(0, -0.05f));
            hole.Radius = 0.11f;
            hole.Color = Color.Hex("#3A2E1E");
            hole.OutlineWidth = 0;
            hole.Highlight = false;
            hole.SortingLayer = 16;
        }

        /// <summary>The level goal and a coin counter, drawn in canvas space like a screen would.</summary>
        private sealed class Banner : ICanvasDrawer
        {
            public int SortOrder => 0;
            public bool IsVisible => true;

            public void DrawCanvas(DrawList list)
            {
                // Boxes are given by corner and size, text by its anchor: the goal's 540 is the
                // box's middle, 190 + 700 / 2. Resizing a box means working out its text position
                // again.
                ShapeBrush.BeveledBox(list, new Vector2(190, 150), new Vector2(700, 120), Color.Hex("#FFB347"), 40f, 6f);
                list.Text("消灭所有敌人", new Vector2(540, 178), 64, Color.White, TextAlign.Center, 6, Color.Hex("#7A3E12"));
                ShapeBrush.BeveledBox(list, new Vector2(690, 40), new Vector2(350, 84), Color.Hex("#3A3550"), 42f, 5f);
                ShapeBrush.Ball(list, new Vector2(735, 82), 30, Color.Hex("#FFC83D"), 4f);
                list.Text("12,480", new Vector2(1010, 58), 50, Color.White, TextAlign.Right, 4, Color.Hex("#1E1A2E"));
                list.Text("Level 7", new Vector2(40, 58), 52, Color.White, TextAlign.Left, 5, Color.Hex("#1E1A2E"), rotation: -4f);
            }
        }

        private static T Place<T>(string name, Vector2 position) where T : Renderer, new()
        {
            // The object has no parent, so the position given is a world position.
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(position, 0);
            return go.AddComponent<T>();
        }
    }
}
