using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel.Desktop;

/// <summary>
/// Outlined captions on a plain backdrop (--scene text): a column of them at the sizes and
/// outline widths the screens use, or one caption centred on the canvas with
/// --set text=H --set size=160 --set outline=12 (reference pixels). The last frame reports how
/// many outlined texts it drew and in how many passes over their glyphs. --set stamp=1 draws the
/// outlines the old way, by stamping the text all round, to compare.
/// </summary>
internal static class TextDemo
{
    public static readonly Color Backdrop = Color.Hex("#5AA9E6");
    public static readonly Color Fill = Color.White;
    public static readonly Color Outline = Color.Hex("#2B2340");

    public static int Run(GameOptions options)
    {
        var s = options.Settings;
        string? single = s.GetValueOrDefault("text");
        float size = Number(s, "size", 160f), outline = Number(s, "outline", 12f);
        bool stamp = s.GetValueOrDefault("stamp") == "1";
        return DemoWindow.Run(options, "text", () =>
            {
                DemoWindow.DayBackdrop();
                var captions = new GameObject("Captions").AddComponent<Captions>();
                captions.Single = single;
                captions.Size = size;
                captions.OutlineWidth = outline;
            },
            afterFrame: (window, _) =>
            {
                // A screenshot shows the finished look, not the stamped one of the first frames.
                if (window.FrameIndex == 0)
                {
                    window.Fonts.WaitForOutlines();
                    window.Executor.StampOutlines = stamp;
                    // Every frame draws its captions, so the last one reports what they cost.
                    window.Executor.CacheFrames = false;
                }
                if (options.Frames > 0 && window.FrameIndex == options.Frames - 1)
                    Console.WriteLine($"outlined-texts {window.Executor.LastOutlinedTexts} passes {window.Executor.LastOutlinedTextPasses}");
            },
            fixedStep: 1f / 60f);
    }

    private static float Number(Dictionary<string, string> settings, string key, float fallback)
    {
        if (!settings.TryGetValue(key, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0) return v;
        Console.Error.WriteLine($"stick-siege: {key} '{text}' is not a size; using {fallback}");
        return fallback;
    }

    private sealed class Captions : Renderer
    {
        private static readonly (string Text, float Size, float Outline)[] Samples =
        {
            ("STICK SIEGE", 150, 10), ("LEVEL COMPLETE!", 96, 9), ("+500", 84, 7), ("Level 1", 64, 5),
            ("收集 25", 64, 6), ("CHALLENGE", 42, 4), ("IN HAND", 36, 4), ("10", 40, 3),
        };

        public Captions() => SortingLayer = 40;

        public string? Single { get; set; }
        public float Size { get; set; }
        public float OutlineWidth { get; set; }

        public override void Draw(DrawList list, Camera camera)
        {
            list.Rect(Vector2.Zero, new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight), Backdrop);
            var centre = new Vector2(Camera.ReferenceWidth * 0.5f, Camera.ReferenceHeight * 0.5f);
            if (Single != null)
            {
                list.Text(Single, centre - new Vector2(0, Size * 0.5f), Size, Fill, TextAlign.Center, OutlineWidth, Outline);
                return;
            }
            float y = 160;
            foreach (var (text, size, outline) in Samples)
            {
                list.Text(text, new Vector2(centre.X, y), size, Fill, TextAlign.Center, outline, Outline);
                y += size * 1.6f + 30;
            }
        }
    }
}
