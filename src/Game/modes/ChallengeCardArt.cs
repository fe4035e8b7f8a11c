/*
 * Paints a scalable two-figure scene back to front: sky, grass stage, fighters, then the label, so
 * later shapes cover earlier ones. Both fighters go through one shared painter and differ only in
 * the look and pose values passed to it. Drawing does not read the player's equipment; a caller
 * builds that look with EquippedHero and assigns it to Hero.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// A challenge card's picture: the hero in the player's own look squaring up to the level's
/// featured enemy on a little grass stage, with "VS" between them.
/// </summary>
public sealed class ChallengeCardArt : Graphic
{
    // The house ads' figure painter, borrowed for its poses and moods.
    private readonly HouseAdArt figures = new();

    public StickFigureLook Hero { get; set; } = new();
    public StickFigureLook Enemy { get; set; } = new();
    public Color Sky { get; set; } = Color.Hex("#7EC8F5");

    public ChallengeCardArt() => RaycastTarget = false;

    public float Clock
    {
        get => figures.Clock;
        set => figures.Clock = value;
    }

    public override void Draw(UIPainter p, in UIRect rect)
    {
        // Lengths times u are in units of a 600-wide card: at width 300, u is 0.5 and the 30-unit
        // side margin becomes 15. Figure height follows the card's height instead, so a new aspect
        // ratio changes their proportions.
        float u = rect.Width / 600f;
        p.GradientV(rect, Sky, Color.Hex("#D6F0FF"));
        var ground = new Vector2(rect.Center.X, rect.Y + rect.Height * 0.8f);
        var stage = new UIRect(rect.X + 30 * u, ground.Y - 10 * u, rect.Width - 60 * u, 70 * u);
        // The outline is a larger shape beneath the grass; its radius 38 is the grass's 34 plus
        // the 4-unit border, keeping the corners even.
        p.RoundedRect(new UIRect(stage.X - 4 * u, stage.Y - 4 * u, stage.Width + 8 * u, stage.Height + 8 * u), 38 * u, HouseAdArt.Ink);
        p.RoundedRect(stage, 34 * u, Color.Hex("#5FA84A"));
        p.RoundedRect(new UIRect(stage.X, stage.Y, stage.Width, stage.Height * 0.55f), 34 * u, Color.Hex("#7CC05E"));
        float h = rect.Height * 0.5f;
        figures.Figure(p, Hero, new Vector2(rect.X + rect.Width * 0.28f, ground.Y), h, true, FigureMood.Fight, 0f);
        figures.Figure(p, Enemy, new Vector2(rect.X + rect.Width * 0.72f, ground.Y), h * 1.08f, false, FigureMood.Fight, 0.7f);
        HouseAdArt.PowerLabel(p, "VS", new Vector2(rect.Center.X, rect.Y + rect.Height * 0.36f), 70 * u, Color.Hex("#FFD84D"));
    }

    /// <summary>The hero as the player has dressed him.</summary>
    public static StickFigureLook EquippedHero()
    {
        // The look is a fresh snapshot, so later equipment changes need another call.
        var shop = DataShopSkin.Shipped;
        var look = new StickFigureLook { ShowWeapon = true };
        Apply(shop, TypeEquipment.Skin, look);
        Apply(shop, TypeEquipment.Armor, look);
        Apply(shop, TypeEquipment.Head, look);
        Apply(shop, TypeEquipment.Weapon, look);
        return look;
    }

    private static void Apply(DataShopSkin shop, TypeEquipment type, StickFigureLook look)
    {
        // An equipped id the shop lacks falls back to item 0; without that either, the look keeps
        // its defaults for this slot.
        var item = shop.Find(type, EquippedItems.Get(type)) ?? shop.Find(type, 0);
        if (item == null) return;
        switch (type)
        {
            case TypeEquipment.Skin: EquipmentLooks.ApplySkin(look, item); break;
            case TypeEquipment.Armor: EquipmentLooks.ApplyArmour(look, item); break;
            case TypeEquipment.Head: EquipmentLooks.ApplyHead(look, item, null); break;
            case TypeEquipment.Weapon: EquipmentLooks.ApplyWeapon(look, item); break;
        }
    }
}
