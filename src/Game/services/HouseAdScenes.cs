/*
 * Paints one complete ad scene per call, for the moment t, around the centre cx and above the line
 * ground. Castle, Wheel, Challenge and Shop each compute their positions afresh from the arguments
 * and keep nothing between calls; Tower, WindowLight and Card draw the parts they repeat. Y grows
 * downwards, so heights are subtracted from ground. Later calls paint over earlier ones, so the
 * order of drawing is the order of depth.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The little scenes of the house ads, one per mode, standing on a ground line: the castle with
/// its gold, the lucky wheel, a challenge tower and the shop's dressed-up hero. Sizes are
/// reference pixels times u (the art's width over 1080).
/// </summary>
internal static class HouseAdScenes
{
    private static readonly Color Stone = Color.Hex("#B9AFA4");
    private static readonly Color Joint = Color.Hex("#8E8378");
    private static readonly Color HeroStone = Color.Hex("#8FA3BF");
    private static readonly Color Roof = Color.Hex("#E5533D");
    private static readonly Color Wood = Color.Hex("#8A5A3B");
    private static readonly Color Window = Color.Hex("#FFE27A");

    private static readonly StickFigureLook Hero = new() { Body = Color.Hex("#3D7BFF"), Weapon = StickWeapon.SWORD };
    /// <summary>
    /// The same blue as Hero but without the sword, for the castle and wheel scenes where nobody
    /// fights.
    /// </summary>
    private static readonly StickFigureLook HeroBare = new() { Body = Color.Hex("#3D7BFF"), ShowWeapon = false };
    private static readonly StickFigureLook Princess = new()
    {
        Body = Color.Hex("#FF8FB8"), HasDress = true, Dress = Color.Hex("#FF6FB5"), HairStyle = StickHair.Long,
        Hair = Color.Hex("#FFD24D"), HeadGear = StickHeadGear.Tiara, ShowWeapon = false,
    };
    private static readonly StickFigureLook RedEnemy = new() { Body = Color.Hex("#E0463E"), Weapon = StickWeapon.SWORD };
    private static readonly StickFigureLook BrownEnemy = new() { Body = Color.Hex("#8B5A2B"), Weapon = StickWeapon.HAMMER };
    private static readonly StickFigureLook Boss = new() { Body = Color.Hex("#7A3FD1"), Weapon = StickWeapon.AXE, HeadGear = StickHeadGear.Horns };
    private static readonly StickFigureLook King = new()
    {
        Body = Color.Hex("#FFB020"), Weapon = StickWeapon.SWORD, HeadGear = StickHeadGear.Crown, Armour = StickArmour.Plate,
    };

    /// <summary>
    /// One colour per wheel segment. Wheel indexes this by segment number, so it needs at least as
    /// many entries as Segments there.
    /// </summary>
    private static readonly Color[] WheelColors =
    {
        Color.Hex("#FF5E5B"), Color.Hex("#FFC83D"), Color.Hex("#4CC85A"), Color.Hex("#3FA2F7"),
        Color.Hex("#9A6BF2"), Color.Hex("#FF9F2E"), Color.Hex("#2EC4B6"), Color.Hex("#FF6FB5"),
    };

    public static void Castle(HouseAdArt art, UIPainter p, float cx, float ground, float u, float t)
    {
        // Side towers, then the keep between them, so the keep's outline sits on top.
        Tower(p, cx - 300 * u, ground, 150 * u, 470 * u, u, t);
        // The added 1.3 only reaches the flag: times 6 it is 7.8 radians, about a quarter cycle
        // past a full one, so the two flags do not flutter in step.
        Tower(p, cx + 300 * u, ground, 150 * u, 470 * u, u, t + 1.3f);
        var keep = new UIRect(cx - 230 * u, ground - 340 * u, 460 * u, 340 * u);
        HouseAdArt.Box(p, keep, Stone, 18 * u, u);
        // Five battlements, 66 wide at steps of 92, run from 10 to 444 across the keep's 460. Each
        // is 60 high but starts 52 above the keep, so its foot overlaps the wall by 8 and leaves
        // no gap.
        for (int i = 0; i < 5; i++)
            HouseAdArt.Box(p, new UIRect(keep.X + 10 * u + i * 92 * u, keep.Y - 52 * u, 66 * u, 60 * u), Stone, 10 * u, u);
        for (int row = 0; row < 2; row++)
            p.Rect(new UIRect(keep.X + 12 * u, keep.Y + (110 + row * 110) * u, keep.Width - 24 * u, 6 * u), Joint);
        // The gate: a wooden door under a round arch.
        var gate = new UIRect(cx - 85 * u, ground - 200 * u, 170 * u, 200 * u);
        // The arch is a full disc whose radius of 85 is half the gate's width, so it meets the
        // door's sides flush. The ink disc is 6 larger and goes first, which leaves a dark rim.
        p.Circle(new Vector2(cx, gate.Y + 8 * u), 91 * u, HouseAdArt.Ink);
        p.Circle(new Vector2(cx, gate.Y + 8 * u), 85 * u, Wood);
        p.Rect(new UIRect(gate.X - 6 * u, gate.Y + 8 * u, gate.Width + 12 * u, gate.Height - 8 * u), HouseAdArt.Ink);
        // Must follow the ink rectangle, which has just covered the lower half of the wooden disc;
        // this paints the door back and joins it to the arch.
        p.Rect(new UIRect(gate.X, gate.Y + 8 * u, gate.Width, gate.Height - 8 * u), Wood);
        // Gaps between planks at 42, 84 and 126 of the 170 width. They start 40 above the gate's
        // top, which still lies inside the arch at those places.
        for (int i = 1; i < 4; i++) p.Rect(new UIRect(gate.X + i * 42 * u, gate.Y - 40 * u, 5 * u, gate.Height + 40 * u), Wood.Shade(-0.25f));
        WindowLight(p, new Vector2(cx - 150 * u, keep.Y + 90 * u), u);
        WindowLight(p, new Vector2(cx + 150 * u, keep.Y + 90 * u), u);

        // Coins pour out of the gate in little arcs.
        for (int i = 0; i < 6; i++)
        {
            // Each coin's progress from 0 to 1, staggered by a sixth so that they leave one after
            // another. With t = 1 and i = 3 it is 0.7 + 0.5 = 1.2, which wraps to 0.2. It expects
            // t not to be negative, as the remainder would be too.
            float k = (t * 0.7f + i / 6f) % 1f;
            float side = i % 2 == 0 ? -1 : 1;
            // Even coins fly left and odd ones right, from 60 to 320 off centre. The sine is zero
            // at both ends, so the path starts and ends 140 above the ground and peaks at 460
            // halfway.
            var pos = new Vector2(cx + side * (60 + 260 * k) * u, ground - 140 * u - MathF.Sin(k * MathF.PI) * 320 * u);
            IconPainter.Draw(p, UIIcon.Coin, pos, (70 - 20 * k) * u, IconPainter.NaturalColor(UIIcon.Coin), 3f, k * 360f);
        }
        // Drawn last and 30 below the ground line, so the figures stand in front of the castle and
        // the coins.
        art.Figure(p, HeroBare, new Vector2(cx - 170 * u, ground + 30 * u), 230 * u, true, FigureMood.Wave, 0);
        art.Figure(p, Princess, new Vector2(cx + 170 * u, ground + 30 * u), 215 * u, false, FigureMood.Cheer, 0.4f);
    }

    /// <summary>
    /// Draws a side tower with x as its middle and h as the height of the wall alone; the roof adds
    /// 170 and the flagpole another 90 above that.
    /// </summary>
    private static void Tower(UIPainter p, float x, float ground, float w, float h, float u, float t)
    {
        var body = new UIRect(x - w * 0.5f, ground - h, w, h);
        HouseAdArt.Box(p, body, Stone.Shade(-0.05f), 14 * u, u);
        for (int row = 1; row < 4; row++) p.Rect(new UIRect(body.X + 10 * u, body.Y + row * h / 4, w - 20 * u, 6 * u), Joint);
        var top = new Vector2(x, body.Y - 170 * u);
        // The roof's base lies 6 below the wall's top and juts out 22 on each side, so the wall's
        // upper edge is hidden under it.
        HouseAdArt.OutlinedTriangle(p, new Vector2(body.X - 22 * u, body.Y + 6 * u), new Vector2(body.XMax + 22 * u, body.Y + 6 * u), top, Roof, u);
        // A flag that flutters on the roof's tip.
        p.Line(top, top - new Vector2(0, 90 * u), 7 * u, HouseAdArt.Ink);
        // Only the flag's free corner gets this offset; the two corners on the pole stay put, so
        // the cloth seems to swing from it.
        float flap = MathF.Sin(t * 6f) * 10 * u;
        HouseAdArt.OutlinedTriangle(p, top - new Vector2(0, 90 * u), top - new Vector2(0, 50 * u), top + new Vector2(70 * u, -70 * u + flap), Color.Hex("#FFC83D"), u);
        WindowLight(p, new Vector2(x, body.Y + h * 0.35f), u);
    }

    private static void WindowLight(UIPainter p, Vector2 c, float u)
    {
        var r = new UIRect(c.X - 26 * u, c.Y - 36 * u, 52 * u, 72 * u);
        // A dark shape 5 larger on each side goes first and shows as the frame. The pane's corner
        // radius of 26 is half its width, which makes its ends round.
        p.RoundedRect(new UIRect(r.X - 5 * u, r.Y - 5 * u, r.Width + 10 * u, r.Height + 10 * u), 30 * u, HouseAdArt.Ink);
        p.RoundedRect(r, 26 * u, Window);
    }

    public static void Wheel(HouseAdArt art, UIPainter p, float cx, float ground, float u, float t)
    {
        // With the rim's outer radius of 304, a centre 330 above the ground leaves the wheel 26
        // clear of it. The shift of 60 to the right makes room for the hero on the left.
        var c = new Vector2(cx + 60 * u, ground - 330 * u);
        float r = 270 * u;
        // The stand first, behind the wheel.
        p.Stroke(c, new Vector2(c.X - 150 * u, ground), 30 * u, HouseAdArt.Ink);
        p.Stroke(c, new Vector2(c.X + 150 * u, ground), 30 * u, HouseAdArt.Ink);
        p.Stroke(c, new Vector2(c.X - 150 * u, ground), 20 * u, Wood);
        p.Stroke(c, new Vector2(c.X + 150 * u, ground), 20 * u, Wood);
        // Nested discs, largest first: what stays visible is a dark edge, a gold band from r + 6
        // to r + 28, and a thin dark line around the segments.
        p.Circle(c, r + 34 * u, HouseAdArt.Ink);
        p.Circle(c, r + 28 * u, Color.Hex("#FFC83D"));
        p.Circle(c, r + 6 * u, HouseAdArt.Ink);
        float spin = t * 70f;
        const int Segments = 8;
        for (int i = 0; i < Segments; i++)
        {
            // Segment angles are in degrees, as Ring takes them; eight steps of 45 close the
            // circle. The cosine and sine below need radians, hence the conversion.
            float a0 = spin + i * 45f, a1 = a0 + 45f;
            p.Ring(c, 0, r, a0, a1, WheelColors[i]);
            // Darkens the outer 7 percent of the segment, so it must come after the full wedge.
            p.Ring(c, r * 0.93f, r, a0, a1, WheelColors[i].Shade(-0.18f));
            float mid = (a0 + 22.5f) * (MathF.PI / 180f);
            var at = c + new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * r * 0.64f;
            // Coin, gem and gift repeat around the wheel. The eighth segment is a gem and the
            // first a coin, so no two neighbours show the same icon, which another segment count
            // could break.
            var icon = (i % 3) switch { 0 => UIIcon.Coin, 1 => UIIcon.Gem, _ => UIIcon.Gift };
            // 112 is roughly the 22.5 to the segment's middle plus a quarter turn, so the icon
            // turns along with its segment.
            IconPainter.Draw(p, icon, at, 78 * u, IconPainter.NaturalColor(icon), 3f, a0 + 112f);
        }
        // The dividing lines need a loop of their own: drawn together with the wedges, half of
        // each line would be covered by the next wedge.
        for (int i = 0; i < Segments; i++)
        {
            float a = (spin + i * 45f) * (MathF.PI / 180f);
            p.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 6 * u, HouseAdArt.Ink);
        }
        // Rim lights chase around the wheel.
        for (int i = 0; i < 16; i++)
        {
            float a = i * (MathF.PI / 8f);
            // Every other light is lit, and the two groups swap each time t * 6 passes a whole
            // number. Sixteen is even, so the pattern also alternates where the circle closes. The
            // angles leave out spin, so the lamps themselves stay still.
            bool lit = ((int)(t * 6f) + i) % 2 == 0;
            // r + 17 is the middle of the gold band, which is 22 wide and so holds a lamp 18
            // across.
            p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + 17 * u), 9 * u, lit ? Color.White : Color.Hex("#FF9F2E"));
        }
        // The hub comes after the dividing lines to cover the point where they meet.
        p.Circle(c, 58 * u, HouseAdArt.Ink);
        p.Circle(c, 52 * u, Color.Hex("#FFC83D"));
        IconPainter.Draw(p, UIIcon.Star, c, 70 * u, Color.White, 3f);
        // The needle at the top.
        HouseAdArt.OutlinedTriangle(p, new Vector2(c.X - 38 * u, c.Y - r - 70 * u), new Vector2(c.X + 38 * u, c.Y - r - 70 * u), new Vector2(c.X, c.Y - r + 10 * u), UiPalette.Red, u);
        art.Figure(p, HeroBare, new Vector2(cx - 330 * u, ground + 30 * u), 230 * u, true, FigureMood.Cheer, 0);
    }

    public static void Challenge(HouseAdArt art, UIPainter p, float cx, float ground, float u, float t)
    {
        // The hero's tower on the left, one floor high.
        float heroX = cx - 280 * u;
        var heroFloor = new UIRect(heroX - 130 * u, ground - 170 * u, 260 * u, 170 * u);
        HouseAdArt.Box(p, heroFloor, HeroStone, 16 * u, u);
        HouseAdArt.Box(p, new UIRect(heroFloor.X - 16 * u, heroFloor.Y - 26 * u, heroFloor.Width + 32 * u, 30 * u), HeroStone.Shade(-0.15f), 10 * u, u);
        // The enemy tower on the right, three floors of stone.
        float towerX = cx + 200 * u;
        float floorH = 165 * u;
        for (int i = 0; i < 3; i++)
        {
            // Floors repeat every 165 + 26 = 191, the 26 being room for the slab between them.
            // Floor 0 therefore has its base 26 above the ground and its top at 191, floor 1 its
            // top at 382.
            var f = new UIRect(towerX - 160 * u, ground - (i + 1) * (floorH + 26 * u), 320 * u, floorH);
            HouseAdArt.Box(p, f, Stone, 16 * u, u);
            // The slab is 30 high in a gap of 26, so it overlaps the floor below it by 4 and hides
            // the seam.
            HouseAdArt.Box(p, new UIRect(f.X - 18 * u, f.Y - 26 * u, f.Width + 36 * u, 30 * u), Joint, 10 * u, u);
        }
        // A treasure chest on the roof.
        var chest = new UIRect(towerX - 60 * u, ground - 3 * (floorH + 26 * u) - 120 * u, 120 * u, 90 * u);
        HouseAdArt.Box(p, chest, Color.Hex("#C98A3A"), 14 * u, u);
        p.Rect(new UIRect(chest.X, chest.Y + 34 * u, chest.Width, 10 * u), HouseAdArt.Ink);
        p.Circle(new Vector2(chest.Center.X, chest.Y + 40 * u), 13 * u, Color.Hex("#FFC83D"));

        // Moves the hero's number only; the enemies' numbers stay still.
        float bob = MathF.Sin(t * 3f) * 6 * u;
        art.Figure(p, Hero, new Vector2(heroX, heroFloor.Y + 6 * u), 190 * u, true, FigureMood.Fight, 0);
        // Each enemy stands on its own floor's base, at 26, 217 and 408 above the ground, by the
        // same step of floorH + 26 as the loop.
        art.Figure(p, RedEnemy, new Vector2(towerX, ground - 26 * u), 150 * u, false, FigureMood.Idle, 0.2f);
        art.Figure(p, BrownEnemy, new Vector2(towerX, ground - (floorH + 26 * u) - 26 * u), 150 * u, false, FigureMood.Idle, 0.9f);
        art.Figure(p, Boss, new Vector2(towerX, ground - 2 * (floorH + 26 * u) - 26 * u), 165 * u, false, FigureMood.Fight, 1.7f);

        // The numbers are fixed texts, not game values. Each enemy's label sits 25 further up than
        // its figure's size: 175 for 150, and 190 for the boss's 165.
        HouseAdArt.PowerLabel(p, "120", new Vector2(heroX, heroFloor.Y - 230 * u + bob), 76 * u, Color.White);
        HouseAdArt.PowerLabel(p, "35", new Vector2(towerX, ground - 26 * u - 175 * u), 56 * u, Color.White);
        HouseAdArt.PowerLabel(p, "60", new Vector2(towerX, ground - (floorH + 26 * u) - 26 * u - 175 * u), 56 * u, Color.White);
        HouseAdArt.PowerLabel(p, "99", new Vector2(towerX, ground - 2 * (floorH + 26 * u) - 26 * u - 190 * u), 56 * u, Color.Hex("#FFD84D"));
    }

    public static void Shop(HouseAdArt art, UIPainter p, float cx, float ground, float u, float t)
    {
        // Price cards either side of the hero, bobbing gently.
        Card(p, new Vector2(cx - 320 * u, ground - 250 * u + MathF.Sin(t * 2f) * 10 * u), UIIcon.Gem, "80", u);
        // The 1.5 radians, about a quarter cycle, keep the two cards from rising and falling
        // together.
        Card(p, new Vector2(cx + 320 * u, ground - 250 * u + MathF.Sin(t * 2f + 1.5f) * 10 * u), UIIcon.ShopBag, "250", u);
        // A turning glow behind the hero on his pedestal.
        var halo = new Vector2(cx, ground - 190 * u);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays of 20 degrees with gaps of 25, turning 40 degrees per unit of t.
            float a0 = t * 40f + i * 45f;
            p.Ring(halo, 60 * u, 250 * u, a0, a0 + 20f, Color.White.WithAlpha(0.28f));
        }
        var pedestal = new UIRect(cx - 150 * u, ground - 40 * u, 300 * u, 60 * u);
        HouseAdArt.Box(p, pedestal, Color.Hex("#FFC83D"), 26 * u, u);
        // The feet are 6 below the pedestal's top edge, so the figure overlaps it and does not
        // seem to float.
        art.Figure(p, King, new Vector2(cx, ground - 34 * u), 300 * u, true, FigureMood.Wave, 0);
        for (int i = 0; i < 3; i++)
        {
            // Three stars a third of a cycle apart, one per column. Each rises from 360 to 480
            // above the ground and grows from 44 to 64 and back, so it is smallest when it jumps
            // to the bottom again.
            float k = (t * 0.8f + i / 3f) % 1f;
            var at = new Vector2(cx + (i - 1) * 150 * u, ground - 360 * u - k * 120 * u);
            IconPainter.Draw(p, UIIcon.Star, at, (44 + 20 * MathF.Sin(k * MathF.PI)) * u, Color.Hex("#FFF3B0"), 3f, k * 180f);
        }
    }

    private static void Card(UIPainter p, Vector2 c, UIIcon icon, string price, float u)
    {
        var r = new UIRect(c.X - 110 * u, c.Y - 140 * u, 220 * u, 280 * u);
        HouseAdArt.Box(p, r, UiPalette.Panel, 30 * u, u);
        IconPainter.Draw(p, icon, new Vector2(c.X, c.Y - 30 * u), 130 * u, IconPainter.NaturalColor(icon), 4f);
        // The price tag ends 18 above the card's lower edge. The coin takes its left end, which is
        // why the price is centred 18 to the right of the tag's middle.
        var tag = new UIRect(r.X + 20 * u, r.YMax - 76 * u, r.Width - 40 * u, 58 * u);
        HouseAdArt.Box(p, tag, UiPalette.Green, 24 * u, u);
        IconPainter.Draw(p, UIIcon.Coin, new Vector2(tag.X + 32 * u, tag.Center.Y - 2 * u), 44 * u, IconPainter.NaturalColor(UIIcon.Coin), 2f);
        HouseAdArt.PowerLabel(p, price, new Vector2(tag.Center.X + 18 * u, tag.Center.Y - 4 * u), 40 * u, Color.White);
    }
}
