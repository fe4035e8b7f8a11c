/*
 * Paints one castle room straight into the draw list, back to front, so later shapes cover parts
 * of earlier ones. Update only advances a private clock. Draw turns the transform, which marks the
 * middle of the floor, into a screen rectangle, paints frame, walls and floor, then passes that
 * rectangle on to the bunting and notes and a ceiling point to the lamp. The clock drives the
 * lamp's pulse and the notes' drift.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Inside an open room: striped wallpaper in the room's own pastel, a wooden floor, bunting
/// under the ceiling and a lamp with a warm glow. While a princess and a guest are in it,
/// music notes drift up from the party.
/// </summary>
public sealed class BrothelRoomLook : Renderer
{
    /// <summary>
    /// Walls and Stripes are read with one shared index, so they must keep the same length and
    /// order.
    /// </summary>
    private static readonly Color[] Walls = { Color.Hex("#FFE0C2"), Color.Hex("#D7F5E3"), Color.Hex("#E8DDFB"), Color.Hex("#FFDDE8"), Color.Hex("#D9EEFF") };
    private static readonly Color[] Stripes = { Color.Hex("#FFD2A8"), Color.Hex("#C2EDD3"), Color.Hex("#DACBF6"), Color.Hex("#FFCADB"), Color.Hex("#C5E4FF") };
    private static readonly Color[] Flags = { Color.Hex("#FF6FB5"), Color.Hex("#FFC83D"), Color.Hex("#4FC3F7"), Color.Hex("#7ED957") };
    private static readonly Color Frame = Color.Hex("#B8946A");
    private static readonly Color Ink = Color.Hex("#2B2340");
    private static readonly Color Floor = Color.Hex("#C98B55");
    private static readonly Color FloorDark = Color.Hex("#A86E3F");
    private static readonly Color Lamp = Color.Hex("#FFC83D");

    public BrothelRoom? room;
    public int palette;

    private float clock;

    public BrothelRoomLook() => SortingLayer = 3;

    protected override void Update() => clock += Time.DeltaTime;

    public override void Draw(DrawList list, Camera camera)
    {
        var o = Transform.Position;
        var centre = new Vector2(o.X, o.Y + CastleLayout.RoomHeight * 0.5f);
        if (!camera.IsVisible(centre, 3f)) return;
        float ppu = camera.PixelsPerUnit;
        var topLeft = camera.WorldToScreen(new Vector2(o.X - CastleLayout.RoomHalfWidth, o.Y + CastleLayout.RoomHeight));
        var size = new Vector2(CastleLayout.RoomHalfWidth * 2f * ppu, CastleLayout.RoomHeight * ppu);

        // The stone arch around the room, then the room itself.
        list.RoundedRect(topLeft - new Vector2(9f, 9f), size + new Vector2(18f, 9f), 0.16f, Frame);
        // The extra height equals the upward shift, as in the frame behind, so both borders show
        // left, right and above but end level with the floor.
        list.RoundedRect(topLeft - new Vector2(4f, 4f), size + new Vector2(8f, 4f), 0.14f, Ink);
        // Folds the palette number into the array's range. The remainder keeps its sign in C#, so
        // -1 stays -1, then becomes 4 once 5 is added; 7 gives 2.
        int k = ((palette % Walls.Length) + Walls.Length) % Walls.Length;
        list.RoundedRect(topLeft, size, 0.12f, Walls[k]);
        float stripe = ppu * 0.42f;
        // Stripe and gap are equally wide. The room measures 4.1 / 0.42 = 9.76 stripes, so they
        // start at 0.5, 2.5, 4.5, 6.5 and 8.5, and the last ends inside the wall. Their feet run 6
        // pixels too low, where the panel painted next hides them.
        for (float sx = topLeft.X + stripe * 0.5f; sx < topLeft.X + size.X - stripe * 0.4f; sx += stripe * 2f)
            list.Rect(new Vector2(sx, topLeft.Y + 6f), new Vector2(stripe, size.Y * 0.72f), Stripes[k]);
        // The lower wall panel and the floorboards.
        list.Rect(new Vector2(topLeft.X, topLeft.Y + size.Y * 0.72f), new Vector2(size.X, size.Y * 0.22f), Stripes[k].Shade(-0.08f));
        list.Rect(new Vector2(topLeft.X, topLeft.Y + size.Y * 0.72f), new Vector2(size.X, 4f), Frame);
        list.Rect(new Vector2(topLeft.X, topLeft.Y + size.Y * 0.94f), new Vector2(size.X, size.Y * 0.06f), Floor);
        list.Rect(new Vector2(topLeft.X, topLeft.Y + size.Y * 0.94f), new Vector2(size.X, 3f), FloorDark);
        // A soft shade under the ceiling gives the room depth.
        list.Rect(topLeft + new Vector2(0f, 2f), new Vector2(size.X, ppu * 0.16f), Ink.WithAlpha(0.12f));

        Bunting(list, topLeft, size, ppu);
        LampAndGlow(list, new Vector2(topLeft.X + size.X * 0.5f, topLeft.Y), ppu);
        // The null test must come first, because HasGuest reads room without checking it.
        if (room != null && room.IsUnlocked && room.CheckGirl() && HasGuest()) Notes(list, topLeft, size, ppu);
    }

    private bool HasGuest()
    {
        var places = room!.ListCustomer;
        for (int i = 0; i < places.Count; i++)
            if (places[i].IsOccupied) return true;
        return false;
    }

    private static void Bunting(DrawList list, Vector2 topLeft, Vector2 size, float ppu)
    {
        float y = topLeft.Y + ppu * 0.2f;
        float w = size.X / 7f;
        list.Line(new Vector2(topLeft.X + 4f, y), new Vector2(topLeft.X + size.X - 4f, y), 3f, Ink.WithAlpha(0.6f));
        for (int i = 0; i < 7; i++)
        {
            // Slot 3 of 0 to 6 is the middle one, where the lamp's cord hangs, so it gets no flag.
            if (i == 3) continue;
            float x0 = topLeft.X + i * w + w * 0.15f;
            list.Triangle(new Vector2(x0, y), new Vector2(x0 + w * 0.7f, y), new Vector2(x0 + w * 0.35f, y + ppu * 0.38f), Flags[i % Flags.Length]);
        }
    }

    private void LampAndGlow(DrawList list, Vector2 ceiling, float ppu)
    {
        var bulb = ceiling + new Vector2(0f, ppu * 0.75f);
        // Swings between 0.94 and 1.06 about every 2.6 seconds; palette shifts the phase.
        float pulse = 1f + 0.06f * MathF.Sin(clock * 2.4f + palette);
        list.Circle(bulb, ppu * 0.95f * pulse, Lamp.WithAlpha(0.16f));
        list.Circle(bulb, ppu * 0.55f * pulse, Lamp.WithAlpha(0.22f));
        // The cord ends 0.2 units above the bulb and the shade reaches 0.26, so the shade must be
        // drawn later to hide the end.
        list.Line(ceiling, bulb - new Vector2(0f, ppu * 0.2f), 3f, Ink);
        var shade = new Vector2(ppu * 0.5f, ppu * 0.26f);
        list.RoundedRect(bulb - new Vector2(shade.X * 0.5f + 3f, shade.Y + 3f), shade + new Vector2(6f, 6f), 0.6f, Ink);
        list.RoundedRect(bulb - new Vector2(shade.X * 0.5f, shade.Y), shade, 0.6f, Color.Hex("#FF8FB8"));
        list.Circle(bulb + new Vector2(0f, ppu * 0.04f), ppu * 0.12f, Color.Hex("#FFF3C4"));
    }

    // Three notes drifting up and fading, each on its own beat.
    private void Notes(DrawList list, Vector2 topLeft, Vector2 size, float ppu)
    {
        for (int i = 0; i < 3; i++)
        {
            // Runs from 0 to 1 in about 2.2 seconds, the notes a third apart. At clock 1, note 1
            // has t = 0.45 + 0.33 = 0.78 and is 22% opaque. It has faded out by t = 1, which hides
            // the jump back down.
            float t = (clock * 0.45f + i / 3f) % 1f;
            float x = topLeft.X + size.X * (0.25f + 0.25f * i) + MathF.Sin((clock + i) * 2f) * ppu * 0.15f;
            float y = topLeft.Y + size.Y * (0.62f - 0.4f * t);
            var colour = Flags[(i + palette) % Flags.Length].WithAlpha(1f - t);
            var head = new Vector2(x, y);
            float r = ppu * 0.11f;
            list.Line(head + new Vector2(r * 0.85f, 0f), head + new Vector2(r * 0.85f, -ppu * 0.42f), 3f, colour);
            list.Line(head + new Vector2(r * 0.85f, -ppu * 0.42f), head + new Vector2(r * 2.2f, -ppu * 0.3f), 3f, colour);
            list.Circle(head, r, colour);
        }
    }
}
