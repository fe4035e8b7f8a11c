using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The picture of one piece of equipment on a reward (a calendar day, a wheel segment, a gacha
/// card, the reward dialog): a skin as the hero's bust in its colour, a weapon by its kind, a
/// head as a hat, armour as a breastplate, a pet as a round friend. Ids pick the colour, so
/// neighbouring items look apart. <see cref="Painter"/> lets the equipment catalogue draw its
/// own icons instead.
/// </summary>
public sealed class EquipmentIcon : Graphic
{
    private static readonly Color[] tints =
    {
        Color.Hex("#3D7BFF"), Color.Hex("#F4524D"), Color.Hex("#4CC85A"), Color.Hex("#FF9F2E"),
        Color.Hex("#9A6BF2"), Color.Hex("#2EC4B6"), Color.Hex("#F25CA2"), Color.Hex("#FFC83D"),
        Color.Hex("#5B7CFA"), Color.Hex("#8E5A3C"),
    };
    private static readonly Color steel = Color.Hex("#D7DEE8");
    private static readonly Color wood = Color.Hex("#9B6A3F");

    public TypeEquipment Type { get; set; }
    public int Id { get; set; }

    /// <summary>Draws an item's icon in a square (centre, side); the built-in pictures when unset.</summary>
    public static Action<UIPainter, TypeEquipment, int, Vector2, float>? Painter { get; set; }

    public EquipmentIcon() => RaycastTarget = false;

    public static Color TintOf(int id) => tints[(int)((uint)id % (uint)tints.Length)];

    public override void Draw(UIPainter painter, in UIRect rect)
    {
        var c = rect.Center;
        float side = MathF.Min(rect.Width, rect.Height);
        if (Painter != null) { Painter(painter, Type, Id, c, side); return; }
        DrawBuiltIn(painter, Type, Id, c, side);
    }

    public static void DrawBuiltIn(UIPainter p, TypeEquipment type, int id, Vector2 c, float side)
    {
        float u = side / 100f;
        var ink = UiPalette.Outline;
        var tint = TintOf(id);
        switch (type)
        {
            case TypeEquipment.Skin:
                // The hero himself in the skin's colour, arms up in a cheer.
                Limb(p, c + new Vector2(0, -6 * u), c + new Vector2(0, 18 * u), u, tint);
                Limb(p, c + new Vector2(0, 18 * u), c + new Vector2(-16 * u, 44 * u), u, tint);
                Limb(p, c + new Vector2(0, 18 * u), c + new Vector2(16 * u, 44 * u), u, tint);
                Limb(p, c + new Vector2(0, -2 * u), c + new Vector2(-26 * u, -24 * u), u, tint);
                Limb(p, c + new Vector2(0, -2 * u), c + new Vector2(26 * u, -24 * u), u, tint);
                p.Circle(c + new Vector2(0, -28 * u), 21 * u, ink);
                p.Circle(c + new Vector2(0, -28 * u), 17 * u, tint);
                p.Circle(c + new Vector2(-6 * u, -33 * u), 5 * u, Color.White.WithAlpha(0.45f));
                p.Circle(c + new Vector2(6 * u, -28 * u), 2.5f * u, ink);
                break;
            case TypeEquipment.Weapon:
                DrawWeapon(p, WeaponTable.GetWeaponType(id), c, u, tint);
                break;
            case TypeEquipment.Head:
                // A hat: brim and crown with a band.
                p.RoundedRect(new UIRect(c.X - 44 * u, c.Y + 14 * u, 88 * u, 18 * u), 9 * u, ink);
                p.RoundedRect(new UIRect(c.X - 41 * u, c.Y + 16 * u, 82 * u, 13 * u), 7 * u, tint.Shade(-0.2f));
                p.RoundedRect(new UIRect(c.X - 28 * u, c.Y - 34 * u, 56 * u, 54 * u), 14 * u, ink);
                p.RoundedRect(new UIRect(c.X - 25 * u, c.Y - 31 * u, 50 * u, 50 * u), 12 * u, tint);
                p.Rect(new UIRect(c.X - 25 * u, c.Y + 4 * u, 50 * u, 9 * u), UiPalette.Gold);
                break;
            case TypeEquipment.Armor:
                // A breastplate with a shine.
                p.RoundedRect(new UIRect(c.X - 38 * u, c.Y - 38 * u, 76 * u, 80 * u), 22 * u, ink);
                p.RoundedRect(new UIRect(c.X - 34 * u, c.Y - 34 * u, 68 * u, 72 * u), 19 * u, steel);
                p.RoundedRect(new UIRect(c.X - 24 * u, c.Y - 24 * u, 48 * u, 52 * u), 14 * u, tint);
                p.Line(c + new Vector2(0, -22 * u), c + new Vector2(0, 26 * u), 5 * u, tint.Shade(-0.25f));
                p.Circle(c + new Vector2(-12 * u, -12 * u), 6 * u, Color.White.WithAlpha(0.5f));
                break;
            case TypeEquipment.Pet:
                // A round friend with ears and eyes.
                p.Circle(c + new Vector2(-24 * u, -26 * u), 14 * u, ink);
                p.Circle(c + new Vector2(24 * u, -26 * u), 14 * u, ink);
                p.Circle(c + new Vector2(-24 * u, -26 * u), 10 * u, tint.Shade(-0.2f));
                p.Circle(c + new Vector2(24 * u, -26 * u), 10 * u, tint.Shade(-0.2f));
                p.Circle(c + new Vector2(0, 4 * u), 38 * u, ink);
                p.Circle(c + new Vector2(0, 4 * u), 34 * u, tint);
                p.Circle(c + new Vector2(-12 * u, -2 * u), 6 * u, ink);
                p.Circle(c + new Vector2(12 * u, -2 * u), 6 * u, ink);
                p.Circle(c + new Vector2(0, 12 * u), 5 * u, Color.Hex("#F25CA2"));
                break;
        }
    }

    private static void Limb(UIPainter p, Vector2 from, Vector2 to, float u, Color tint)
    {
        p.Stroke(from, to, 20 * u, UiPalette.Outline);
        p.Stroke(from, to, 14 * u, tint);
    }

    private static void DrawWeapon(UIPainter p, WeaponType kind, Vector2 c, float u, Color tint)
    {
        var ink = UiPalette.Outline;
        // Every weapon leans from bottom-left to top-right.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var normal = new Vector2(-dir.Y, dir.X);
        var grip = c - dir * 34 * u;
        var tip = c + dir * 40 * u;
        switch (kind)
        {
            case WeaponType.HANDGUN or WeaponType.MINIGUN or WeaponType.RIFLE or WeaponType.SHOTGUN:
                float len = kind == WeaponType.HANDGUN ? 50 : 80;
                p.RoundedRect(new UIRect(c.X - len * 0.5f * u - 3 * u, c.Y - 17 * u, len * u + 6 * u, 26 * u), 8 * u, ink);
                p.RoundedRect(new UIRect(c.X - len * 0.5f * u, c.Y - 14 * u, len * u, 20 * u), 6 * u, Color.Hex("#59617A"));
                p.RoundedRect(new UIRect(c.X - len * 0.5f * u - 3 * u, c.Y, 24 * u, 38 * u), 7 * u, ink);
                p.RoundedRect(new UIRect(c.X - len * 0.5f * u, c.Y + 3 * u, 18 * u, 32 * u), 5 * u, tint);
                return;
        }
        p.Stroke(grip, c + dir * 6 * u, 14 * u, ink);
        p.Stroke(grip, c + dir * 6 * u, 8 * u, wood);
        switch (kind)
        {
            case WeaponType.AXE or WeaponType.SCYTHE:
                var head = c + dir * 22 * u;
                var a = head + normal * 30 * u;
                var b = head + dir * 20 * u + normal * 10 * u;
                var d = head - dir * 20 * u + normal * 10 * u;
                p.Triangle(d, b, a, ink);
                p.Triangle(d + dir * 4 * u, b - dir * 4 * u, a - normal * 5 * u, kind == WeaponType.SCYTHE ? steel : tint);
                p.Stroke(c - dir * 2 * u, tip, 9 * u, ink);
                p.Stroke(c - dir * 2 * u, tip, 4 * u, wood);
                break;
            case WeaponType.HAMMER or WeaponType.CANDY:
                var h = c + dir * 28 * u;
                p.Stroke(h - normal * 24 * u, h + normal * 24 * u, 30 * u, ink);
                p.Stroke(h - normal * 21 * u, h + normal * 21 * u, 24 * u, kind == WeaponType.CANDY ? Color.Hex("#F25CA2") : tint);
                break;
            default:
                // Knives and swords: a guard and a blade.
                float blade = kind == WeaponType.KNIFE ? 0.6f : 1f;
                var end = c + dir * 6 * u + dir * 48 * u * blade;
                p.Stroke(c + dir * 4 * u, end, 16 * u, ink);
                p.Stroke(c + dir * 4 * u, end, 10 * u, steel);
                p.Stroke(c + dir * 4 * u - normal * 16 * u, c + dir * 4 * u + normal * 16 * u, 12 * u, ink);
                p.Stroke(c + dir * 4 * u - normal * 13 * u, c + dir * 4 * u + normal * 13 * u, 6 * u, tint);
                break;
        }
    }
}
