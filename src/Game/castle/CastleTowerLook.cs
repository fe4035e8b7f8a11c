/*
 * Draws a whole tower anew in each Draw call, from back to front: wall, joints, ledges, windows,
 * gate, battlements, turrets, flag and courtyard. Later shapes cover earlier ones, so the order of
 * calls is part of the picture. Places are worked out in world units and turned into screen
 * pixels, where y grows downward; sizes are multiplied by the camera's pixels per unit, while
 * outlines and thin lines are plain pixel counts that stay equally thick at any zoom. The state it
 * keeps is the wind clock, which moves the pennants, and the variant, which picks the roofs.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The stonework of one castle tower, drawn by code: warm sandstone walls with the rooms set in
/// them, arched windows with flower boxes beside the great hall, a gate behind the courtyard,
/// battlements with two turrets under red cone roofs and pennants on top, and a cobbled
/// courtyard with hedges in front.
/// </summary>
public sealed class CastleTowerLook : Renderer
{
    private static readonly Color Stone = Color.Hex("#E9CFA6");
    private static readonly Color StoneLight = Color.Hex("#F4E0BE");
    private static readonly Color StoneDark = Color.Hex("#C9A77C");
    private static readonly Color Joint = Color.Hex("#B8946A");
    // Each tower has its own roofs, so the second one reads as a new place at a glance.
    private static readonly Color[] Roofs = { Color.Hex("#E2574C"), Color.Hex("#4C8DF6"), Color.Hex("#9A6BF2") };
    /// <summary>
    /// Indexed with the same number as Roofs, so both arrays must stay equally long and in the same
    /// order.
    /// </summary>
    private static readonly Color[] RoofsDark = { Color.Hex("#B63E37"), Color.Hex("#2F66C2"), Color.Hex("#7048C2") };
    private static readonly Color Wood = Color.Hex("#A8713F");
    private static readonly Color WoodDark = Color.Hex("#7A4E2A");
    private static readonly Color Glass = Color.Hex("#FFE9A8");
    private static readonly Color GlassDark = Color.Hex("#F5C96A");
    private static readonly Color Leaf = Color.Hex("#5DBB63");
    private static readonly Color LeafDark = Color.Hex("#3E9448");
    private static readonly Color Cobble = Color.Hex("#CDBBA3");
    private static readonly Color Ink = Color.Hex("#2B2340");
    /// <summary>
    /// Also used for the flowers in the window boxes, so a change here recolours both.
    /// </summary>
    private static readonly Color[] Pennants = { Color.Hex("#FF6FB5"), Color.Hex("#FFC83D"), Color.Hex("#4FC3F7") };

    /// <summary>
    /// Seconds gathered by Update and shared by this tower's pennants; Pennant turns them into the
    /// flapping.
    /// </summary>
    private float wind;

    /// <summary>Which tower of the castle this is (its roof colours).</summary>
    public int variant;

    public CastleTowerLook() => SortingLayer = 2;

    protected override void Update() => wind += Time.DeltaTime;

    public override void Draw(DrawList list, Camera camera)
    {
        float x = Transform.Position.X;
        // Skips the tower when it is out of view, using a reach of its height plus its half width
        // around its middle. A decoration placed beyond that reach could vanish while it should
        // still be seen.
        if (!camera.IsVisible(new Vector2(x, CastleLayout.TopY * 0.5f), CastleLayout.TopY + CastleLayout.HalfWidth)) return;
        float ppu = camera.PixelsPerUnit;
        float outline = 5f;
        // The corner with the higher world y comes first because screen y runs downward; this
        // keeps bodySize positive.
        var bodyTopLeft = camera.WorldToScreen(new Vector2(x - CastleLayout.HalfWidth, CastleLayout.TopY + 0.3f));
        var bodyBottomRight = camera.WorldToScreen(new Vector2(x + CastleLayout.HalfWidth, 0f));
        var bodySize = bodyBottomRight - bodyTopLeft;

        // The walls, with a lit left edge and a shaded right one, and rows of stone joints.
        ShapeBrush.BeveledBox(list, bodyTopLeft, bodySize, Stone, 12f, outline);
        // The lit strip, like the shaded one after it, is a quarter unit wide and is inset by the
        // outline so that it doesn't paint over the dark border.
        list.Rect(bodyTopLeft + new Vector2(outline, outline), new Vector2(ppu * 0.25f, bodySize.Y - 2 * outline), StoneLight);
        list.Rect(new Vector2(bodyBottomRight.X - outline - ppu * 0.25f, bodyTopLeft.Y + outline), new Vector2(ppu * 0.25f, bodySize.Y - 2 * outline), StoneDark);
        float row = ppu * 0.7f;
        for (float y = bodyTopLeft.Y + row; y < bodyBottomRight.Y - 4f; y += row)
        {
            list.Line(new Vector2(bodyTopLeft.X + ppu * 0.3f, y), new Vector2(bodyBottomRight.X - ppu * 0.3f, y), 2.5f, Joint.WithAlpha(0.55f));
            // Number of the stone row just above this joint, counted from 1 at the top. Odd rows
            // start their upright joints at 1.6 units and even rows at 0.9. The difference of 0.7
            // is half the 1.4 spacing, so the joints of one row fall in the middle of the stones
            // of the next.
            int k = (int)((y - bodyTopLeft.Y) / row);
            for (float sx = bodyTopLeft.X + ppu * (k % 2 == 0 ? 0.9f : 1.6f); sx < bodyBottomRight.X - ppu * 0.4f; sx += ppu * 1.4f)
                list.Line(new Vector2(sx, y - row + 3f), new Vector2(sx, y - 3f), 2.5f, Joint.WithAlpha(0.45f));
        }

        // Each row of rooms stands on a stone ledge.
        for (int r = 0; r <= CastleLayout.Rows; r++)
        {
            // The loop includes Rows itself, giving one ledge more than there are rows: one below
            // each row and one above the last. A ledge's upper edge lies on the floor line and its
            // 0.32 units hang beneath it.
            float ledgeY = CastleLayout.BaseY + r * CastleLayout.RowHeight;
            var a = camera.WorldToScreen(new Vector2(x - CastleLayout.HalfWidth - 0.15f, ledgeY));
            var b = camera.WorldToScreen(new Vector2(x + CastleLayout.HalfWidth + 0.15f, ledgeY - 0.32f));
            ShapeBrush.BeveledBox(list, a, b - a, StoneDark, 8f, 4f);
        }

        // The windows fill the left and right columns of the lowest row, leaving the middle one
        // free. They come after the ledges so that the flower boxes are not covered.
        Window(list, camera, new Vector2(x - CastleLayout.ColumnWidth, CastleLayout.BaseY));
        Window(list, camera, new Vector2(x + CastleLayout.ColumnWidth, CastleLayout.BaseY));
        Gate(list, camera, x);
        Battlements(list, camera, x);
        Turret(list, camera, new Vector2(x - CastleLayout.HalfWidth + 0.3f, CastleLayout.TopY + 0.3f), 0);
        Turret(list, camera, new Vector2(x + CastleLayout.HalfWidth - 0.3f, CastleLayout.TopY + 0.3f), 2);
        Pennant(list, camera, new Vector2(x, CastleLayout.TopY + 1.25f), 2.2f, 1);
        Courtyard(list, camera, x);
    }

    // An arched window glowing warm, with a flower box under it.
    private static void Window(DrawList list, Camera camera, Vector2 floor)
    {
        float ppu = camera.PixelsPerUnit;
        // The window's centre is 1.75 units above the floor; with a height of 1.9 it spans from
        // 0.8 to 2.7.
        var c = camera.WorldToScreen(floor + new Vector2(0f, 1.75f));
        var size = new Vector2(ppu * 1.7f, ppu * 1.9f);
        var topLeft = c - size * 0.5f;
        // Three nested shapes make the frame: stone 8 pixels out, ink 4 pixels out, then the
        // glass. Each is drawn over the larger one before it.
        list.RoundedRect(topLeft - new Vector2(8f), size + new Vector2(16f), 0.9f, StoneDark);
        list.RoundedRect(topLeft - new Vector2(4f), size + new Vector2(8f), 0.9f, Ink);
        list.RoundedRect(topLeft, size, 0.9f, Glass);
        list.RoundedRect(topLeft + new Vector2(0f, size.Y * 0.55f), new Vector2(size.X, size.Y * 0.45f), 0.2f, GlassDark);
        list.Line(new Vector2(c.X, topLeft.Y + 4f), new Vector2(c.X, topLeft.Y + size.Y), 5f, WoodDark);
        list.Line(new Vector2(topLeft.X, c.Y + size.Y * 0.1f), new Vector2(topLeft.X + size.X, c.Y + size.Y * 0.1f), 5f, WoodDark);
        var box = new Vector2(c.X - size.X * 0.65f, topLeft.Y + size.Y + 2f);
        var boxSize = new Vector2(size.X * 1.3f, ppu * 0.42f);
        // Flowers are centred on the box's upper edge and drawn before it, so the box hides their
        // lower halves. They sit at 12, 31, 50, 69 and 88 percent of its width, and their colours
        // repeat after the third.
        for (int i = 0; i < 5; i++)
        {
            var flower = box + new Vector2(boxSize.X * (0.12f + i * 0.19f), 0f);
            list.Circle(flower, ppu * 0.2f, LeafDark);
            list.Circle(flower + new Vector2(0f, -ppu * 0.12f), ppu * 0.13f, Pennants[i % Pennants.Length]);
            list.Circle(flower + new Vector2(0f, -ppu * 0.12f), ppu * 0.05f, Color.White);
        }
        ShapeBrush.BeveledBox(list, box, boxSize, Wood, 6f, 4f);
    }

    // The castle's front gate behind the hero's spot in the courtyard.
    private static void Gate(DrawList list, Camera camera, float x)
    {
        float ppu = camera.PixelsPerUnit;
        var bottom = camera.WorldToScreen(new Vector2(x, 0f));
        var size = new Vector2(ppu * 2.6f, ppu * 2.05f);
        var topLeft = new Vector2(bottom.X - size.X * 0.5f, bottom.Y - size.Y);
        // The borders grow to the left, right and top but not below: moving up 10 and adding 10 to
        // the height leaves the lower edge on the ground.
        list.RoundedRect(topLeft - new Vector2(10f, 10f), size + new Vector2(20f, 10f), 0.95f, StoneDark);
        list.RoundedRect(topLeft - new Vector2(4f, 4f), size + new Vector2(8f, 4f), 0.95f, Ink);
        list.RoundedRect(topLeft, size, 0.95f, Wood);
        for (int i = 1; i < 4; i++)
        {
            float sx = topLeft.X + size.X * i / 4f;
            // The seams begin 0.35 units below the top so that they do not poke out through the
            // rounded arch.
            list.Line(new Vector2(sx, topLeft.Y + ppu * 0.35f), new Vector2(sx, bottom.Y), 4f, WoodDark);
        }
        list.Rect(new Vector2(topLeft.X, topLeft.Y + size.Y * 0.55f), new Vector2(size.X, ppu * 0.16f), Color.Hex("#5B6470"));
        list.Circle(new Vector2(bottom.X + size.X * 0.12f, topLeft.Y + size.Y * 0.7f), ppu * 0.1f, Color.Hex("#FFC83D"));
    }

    private static void Battlements(DrawList list, Camera camera, float x)
    {
        float ppu = camera.PixelsPerUnit;
        float left = x - CastleLayout.HalfWidth + 1.0f;
        float right = x + CastleLayout.HalfWidth - 1.0f;
        // Merlons are 0.76 wide and 1.1 apart, leaving gaps of 0.34. The extra 0.01 keeps the last
        // one when repeated addition lands a hair past the right end.
        for (float mx = left; mx <= right + 0.01f; mx += 1.1f)
        {
            var a = camera.WorldToScreen(new Vector2(mx - 0.38f, CastleLayout.TopY + 1.0f));
            // Reaches from 1.0 down to 0.25 above TopY, while the wall ends at 0.3, so the merlons
            // overlap it slightly and no gap shows.
            ShapeBrush.BeveledBox(list, a, new Vector2(ppu * 0.76f, ppu * 0.75f), Stone, 6f, 4f);
        }
    }

    private void Turret(DrawList list, Camera camera, Vector2 foot, int pennant)
    {
        float ppu = camera.PixelsPerUnit;
        var a = camera.WorldToScreen(foot + new Vector2(-0.75f, 2.0f));
        ShapeBrush.BeveledBox(list, a, new Vector2(ppu * 1.5f, ppu * 2.0f), StoneLight, 8f, 4f);
        var slit = camera.WorldToScreen(foot + new Vector2(-0.12f, 1.45f));
        list.RoundedRect(slit, new Vector2(ppu * 0.24f, ppu * 0.6f), 1f, Ink);
        var left = camera.WorldToScreen(foot + new Vector2(-1.0f, 2.0f));
        var right = camera.WorldToScreen(foot + new Vector2(1.0f, 2.0f));
        var tip = camera.WorldToScreen(foot + new Vector2(0f, 3.6f));
        var o = 5f;
        // A larger ink triangle goes down first, and the roof drawn on top leaves its rim visible
        // as the outline.
        list.Triangle(tip + new Vector2(0, -o), left + new Vector2(-o, o * 0.6f), right + new Vector2(o, o * 0.6f), Ink);
        // Wraps around, so variant 3 has the roofs of variant 0. The variant must not be negative,
        // since the remainder would then be no valid index.
        int k = variant % Roofs.Length;
        list.Triangle(tip, left, right, Roofs[k]);
        list.Triangle(tip, new Vector2((tip.X + right.X) * 0.5f, (tip.Y + right.Y) * 0.5f), right, RoofsDark[k]);
        // Starts 0.05 below the roof's tip at 3.6, so the pole grows out of the cone without a
        // gap.
        Pennant(list, camera, foot + new Vector2(0f, 3.55f), 1.1f, pennant);
    }

    private void Pennant(DrawList list, Camera camera, Vector2 foot, float pole, int colour)
    {
        float ppu = camera.PixelsPerUnit;
        var bottom = camera.WorldToScreen(foot);
        var top = camera.WorldToScreen(foot + new Vector2(0f, pole));
        list.Line(bottom, top, 6f, Ink);
        list.Line(bottom, top, 3f, Color.Hex("#8B6B4A"));
        list.Circle(top, 6f, Color.Hex("#FFC83D"));
        // Swings between 0.5 and 1, about once in two seconds. Adding the colour number shifts the
        // phase, so the tower's three flags do not flap in unison.
        float flap = 0.75f + 0.25f * MathF.Sin(wind * 3.2f + colour);
        // The flap scales the sideways reach alone, so the tip slides between half a unit and a
        // full unit from the pole at a constant height.
        var tail = top + new Vector2(ppu * 1.0f * flap, ppu * 0.3f);
        var low = top + new Vector2(0f, ppu * 0.62f);
        list.Triangle(top + new Vector2(-2f, -3f), low + new Vector2(-2f, 3f), tail + new Vector2(4f, 0f), Ink);
        list.Triangle(top, low, tail, Pennants[colour % Pennants.Length]);
    }

    // Cobbles under the tower and round hedges at its corners.
    private static void Courtyard(DrawList list, Camera camera, float x)
    {
        float ppu = camera.PixelsPerUnit;
        var a = camera.WorldToScreen(new Vector2(x - CastleLayout.HalfWidth - 0.6f, 0.12f));
        var b = camera.WorldToScreen(new Vector2(x + CastleLayout.HalfWidth + 0.6f, -0.5f));
        list.RoundedRect(a, b - a, 0.5f, Cobble);
        for (int i = 0; i < 14; i++)
        {
            // Splits the strip into 14 equal slots and takes the middle of each, which leaves half
            // a slot free at both ends.
            float cx = a.X + (b.X - a.X) * (i + 0.5f) / 14f;
            list.Ellipse(new Vector2(cx, (a.Y + b.Y) * 0.5f), new Vector2(ppu * 0.32f, ppu * 0.12f), StoneDark.WithAlpha(0.5f));
        }
        // Steps from -1 straight to 1: one hedge at each side of the tower.
        for (int side = -1; side <= 1; side += 2)
        {
            var hedge = camera.WorldToScreen(new Vector2(x + side * (CastleLayout.HalfWidth + 0.2f), 0.45f));
            list.Circle(hedge, ppu * 0.62f, Ink);
            list.Circle(hedge, ppu * 0.58f, LeafDark);
            list.Circle(hedge + new Vector2(-ppu * 0.12f, -ppu * 0.12f), ppu * 0.42f, Leaf);
        }
    }
}
