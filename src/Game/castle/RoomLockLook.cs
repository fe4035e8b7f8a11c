/*
 * Draws the front of a locked room and its price tag straight from shapes, with no textures. Each
 * renderer converts its world position to screen pixels on every draw and keeps no state between
 * frames. Shapes are painted back to front, so the order of calls decides what covers what. Sizes
 * given in world units scale with the camera, while small margins and line widths are fixed
 * pixels.
 */
using Quarzel.Engine;
using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>A locked room's front: two wooden doors with iron bands, shut with a golden padlock.</summary>
public sealed class RoomLockLook : Renderer
{
    private static readonly Color Wood = Color.Hex("#B57A45");
    private static readonly Color WoodLight = Color.Hex("#C98E57");
    private static readonly Color WoodDark = Color.Hex("#7A4E2A");
    private static readonly Color Iron = Color.Hex("#5B6470");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color Ink = Color.Hex("#2B2340");

    public RoomLockLook() => SortingLayer = 24;

    public override void Draw(DrawList list, Camera camera)
    {
        var o = Transform.Position;
        float ppu = camera.PixelsPerUnit;
        // The transform marks the middle of the room's floor; adding the height gives the top
        // edge, and from here on y grows downwards in pixels.
        var topLeft = camera.WorldToScreen(new Vector2(o.X - CastleLayout.RoomHalfWidth, o.Y + CastleLayout.RoomHeight));
        var size = new Vector2(CastleLayout.RoomHalfWidth * 2f * ppu, CastleLayout.RoomHeight * ppu);
        list.RoundedRect(topLeft - new Vector2(2f), size + new Vector2(4f), 0.12f, Ink);
        // Each leaf gives up 3 pixels at the middle, leaving a 6 pixel dark gap: at a width of 400
        // the leaves cover 0 to 197 and 203 to 400.
        var leaf = new Vector2(size.X * 0.5f - 3f, size.Y);
        for (int side = 0; side < 2; side++)
        {
            var at = topLeft + new Vector2(side == 0 ? 0f : size.X * 0.5f + 3f, 0f);
            list.RoundedRect(at, leaf, 0.1f, Wood);
            for (int plank = 1; plank < 4; plank++)
            {
                // Three seams make four equal planks: a leaf 200 pixels wide gets them at 50, 100
                // and 150.
                float px = at.X + leaf.X * plank / 4f;
                list.Line(new Vector2(px, at.Y + 6f), new Vector2(px, at.Y + leaf.Y - 6f), 3f, WoodDark);
            }
            list.Rect(at + new Vector2(4f, 4f), new Vector2(leaf.X - 8f, ppu * 0.12f), WoodLight);
            for (int band = 0; band < 2; band++)
            {
                float by = at.Y + leaf.Y * (band == 0 ? 0.18f : 0.8f);
                list.Rect(new Vector2(at.X + 6f, by), new Vector2(leaf.X - 12f, ppu * 0.16f), Iron);
                // The rivet sits 14 pixels in from the outer edge, so the right door mirrors the
                // left. Its 0.08 drop is half the band's 0.16 height, which centres it on the
                // iron.
                float rx = side == 0 ? at.X + 14f : at.X + leaf.X - 14f;
                list.Circle(new Vector2(rx, by + ppu * 0.08f), 4f, Color.Hex("#9AA3AE"));
            }
        }
        // The padlock where the doors meet, high enough to leave room for the price under it.
        var lockCentre = topLeft + new Vector2(size.X * 0.5f, ppu * 0.72f);
        // All padlock parts are multiples of r, so changing this one factor resizes the lock
        // without pulling it apart.
        float r = ppu * 0.26f;
        list.Ring(lockCentre - new Vector2(0f, r * 0.35f), r * 0.55f, r * 0.9f, 180f, 360f, Ink);
        // Narrower than the dark ring beneath it on both radii, so ink stays visible along the
        // inside and outside of the shackle.
        list.Ring(lockCentre - new Vector2(0f, r * 0.35f), r * 0.62f, r * 0.82f, 180f, 360f, Color.Hex("#C9D1D9"));
        var body = new Vector2(r * 2.1f, r * 1.6f);
        // The negative y term moves the body down: its top lies 0.1 r below the lock's centre, and
        // the ink plate reaches 3 pixels further on each side.
        list.RoundedRect(lockCentre - new Vector2(body.X * 0.5f + 3f, -r * 0.1f + 3f), body + new Vector2(6f), 0.4f, Ink);
        list.RoundedRect(lockCentre - new Vector2(body.X * 0.5f, -r * 0.1f), body, 0.4f, Gold);
        list.Circle(lockCentre + new Vector2(0f, r * 0.8f), r * 0.2f, Color.Hex("#5A4418"));
    }
}

/// <summary>The price tag on a locked room: a rounded plate with a coin, a gem or a video camera on it.</summary>
public sealed class RoomPriceBadge : Renderer
{
    public enum Mark : byte { Coin, Gem, Video }

    private static readonly Color Ink = Color.Hex("#2B2340");

    public RoomPriceBadge() => SortingLayer = 30;

    /// <summary>
    /// Coin unless set, being the enum's zero value. Draw treats anything other than Coin and Gem
    /// as Video, so a new mark needs its own case in both switches.
    /// </summary>
    public Mark Kind { get; set; }
    public Vector2 Size { get; set; } = new(2.7f, 0.85f);

    public override void Draw(DrawList list, Camera camera)
    {
        var p = Transform.Position;
        var c = camera.WorldToScreen(new Vector2(p.X, p.Y));
        var px = new Vector2(camera.ToPixels(Size.X), camera.ToPixels(Size.Y));
        var plate = Kind switch { Mark.Coin => Color.Hex("#FFF6E6"), Mark.Gem => Color.Hex("#E6F8FF"), _ => Color.Hex("#FFE3E1") };
        ShapeBrush.BeveledBox(list, c - px * 0.5f, px, plate, px.Y * 0.5f, 5f);
        // Placed from the left end by the plate's height, not its width, so a wider plate only
        // adds room on the right. On a plate 100 pixels high the centre is 55 in and r is 34, so
        // the icon spans about 21 to 89.
        var icon = new Vector2(c.X - px.X * 0.5f + px.Y * 0.55f, c.Y);
        float r = px.Y * 0.34f;
        switch (Kind)
        {
            case Mark.Coin:
                list.Circle(icon, r + 3f, Ink);
                list.Circle(icon, r, Color.Hex("#E0A21A"));
                list.Circle(icon, r * 0.76f, Color.Hex("#FFD23F"));
                list.Circle(icon + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.2f, Color.White.WithAlpha(0.8f));
                break;
            case Mark.Gem:
                // The two triangles share the edge at -0.15 r; moving one without the other would
                // split the gem.
                list.Triangle(icon + new Vector2(0, -r * 1.05f), icon + new Vector2(-r, -r * 0.15f), icon + new Vector2(r, -r * 0.15f), Color.Hex("#4FD3FF"));
                list.Triangle(icon + new Vector2(-r, -r * 0.15f), icon + new Vector2(0, r * 1.05f), icon + new Vector2(r, -r * 0.15f), Color.Hex("#1F8FD6"));
                break;
            default:
                // A little film camera: body and lens.
                var body = new Vector2(r * 1.6f, r * 1.2f);
                // Shifted left by 0.3 r to balance the horn: the body covers -1.1 r to 0.5 r, and
                // the triangle starts at 0.45 r, overlapping it slightly, and ends at 1.1 r.
                list.RoundedRect(icon - body * 0.5f - new Vector2(r * 0.3f, 0f), body, 0.3f, Color.Hex("#F4524D"));
                list.Triangle(icon + new Vector2(r * 0.45f, 0f), icon + new Vector2(r * 1.1f, -r * 0.55f), icon + new Vector2(r * 1.1f, r * 0.55f), Color.Hex("#F4524D"));
                list.Circle(icon - new Vector2(r * 0.3f, 0f), r * 0.28f, Color.White);
                break;
        }
    }
}
