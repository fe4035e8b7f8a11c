using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The real window under a virtual display: what a player would see.</summary>
public sealed class ShapesSceneTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_shapes_scene_draws_a_full_picture_saved_into_a_nested_folder()
    {
        string dir = DesktopRun.TempDir();
        // raylib's own screenshot call drops folders; ours must honour them, even new ones.
        string shot = Path.Combine(dir, "nested", "deeper", "shapes.png");
        var (code, log) = DesktopRun.RunScript($"$GAME --scene shapes --seed 7 --frames 30 --screenshot '{shot}'");
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "the screenshot was not written where asked");

        using var pic = new Picture(shot);
        Assert.Equal(540, pic.Width);
        Assert.Equal(960, pic.Height);
        Assert.True(pic.DistinctColours() > 150, $"only {pic.DistinctColours()} colours: the frame looks blank");
        // Day sky at the top, dirt at the bottom, a white power label with a dark outline somewhere.
        Assert.True(Picture.Near(pic.At(270, 2), "#7EC8F5"), $"top of the sky is {pic.At(270, 2)}");
        Assert.True(Picture.Near(pic.At(270, 950), "#B98A5C", 30), $"ground is {pic.At(270, 950)}");
        bool white = false, dark = false;
        for (int y = 540; y < 600 && !(white && dark); y++)
            for (int x = 80; x < 150; x++)
            {
                var c = pic.At(x, y);
                white |= c.R > 245 && c.G > 245 && c.B > 245;
                dark |= c.R < 70 && c.G < 70 && c.B < 90;
            }
        Assert.True(white && dark, "the hero's power label (white with a dark outline) is missing");
        // The roof winds one way on screen and the flag the other; raylib fills only one winding.
        Assert.True(Picture.Near(pic.At(386, 470), "#D9644A"), $"roof is {pic.At(386, 470)}");
        Assert.True(Picture.Near(pic.At(400, 388), "#FFC93C"), $"flag is {pic.At(400, 388)}");
    }

    [WindowFact(needsXdotool: true)]
    public void Esc_reaches_the_game_and_a_resized_window_letter_boxes_the_canvas()
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, "resized.png");
        // The shapes scene switches to night on the back key.
        string script = $$"""
            $GAME --scene shapes --seed 7 --frames 200 --screenshot '{{shot}}' &
            GAME_PID=$!
            WID=$(xdotool search --sync --name '^Stick Siege$' | head -1)
            sleep 0.5
            xdotool windowsize $WID 900 700
            xdotool windowfocus --sync $WID
            sleep 0.2
            xdotool key Escape
            wait $GAME_PID
            """;
        var (code, log) = DesktopRun.RunScript(script);
        output.WriteLine(log);
        Assert.Equal(0, code);
        using var pic = new Picture(shot);
        Assert.Equal(900, pic.Width);
        Assert.Equal(700, pic.Height);
        // 700 px tall: the canvas is 394 px wide, centred; the rest are dark bars.
        Assert.True(Picture.Near(pic.At(20, 350), "#14161C", 6), $"left bar is {pic.At(20, 350)}");
        Assert.True(Picture.Near(pic.At(880, 350), "#14161C", 6), $"right bar is {pic.At(880, 350)}");
        Assert.True(Picture.Near(pic.At(450, 1), "#2B2350"), $"the night sky should be at the top, found {pic.At(450, 1)}");
    }
}
