using Quarzel.Engine;
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Draws one catalogue item on its own, as its icon: a skin, head or armour on a standing hero,
/// a weapon alone and large, a pet sitting. Shared by the shop's cards, the rewards that show an
/// item and the catalogue check.
/// </summary>
public static class EquipmentDrawing
{
    private static readonly float[] restPose = IconPose();
    private static readonly StickFigureLook scratch = new();
    private static readonly StickPetLook petScratch = new();
    private static readonly Color Outline = Color.Hex("#22202E");

    /// <summary>Draws item <paramref name="id"/> of a kind standing on <paramref name="ground"/>,
    /// <paramref name="height"/> pixels tall. Allocates nothing.</summary>
    public static void Draw(DrawList list, TypeEquipment type, int id, Vector2 ground, float height, float alpha = 1f, float phase = 0f) =>
        Draw(list, DataShopSkin.Shipped, type, id, ground, height, alpha, phase);

    public static void Draw(DrawList list, DataShopSkin catalogue, TypeEquipment type, int id, Vector2 ground, float height, float alpha = 1f, float phase = 0f)
    {
        var item = catalogue.Find(type, id);
        if (item == null) return;
        var c = new StickCanvas
        {
            List = list,
            Origin = ground,
            Px = height,
            Facing = 1f,
            ScaleX = 1f,
            ScaleY = 1f,
            Alpha = alpha,
            OutlineColor = Outline,
            OutlinePx = Math.Clamp(height * 0.03f, 1.5f, 6f),
        };
        switch (type)
        {
            case TypeEquipment.Pet:
                EquipmentLooks.ApplyPet(petScratch, item);
                StickPetPainter.Draw(in c, petScratch, phase, moving: false, cheering: false, shadow: true);
                return;
            case TypeEquipment.Weapon when item.look.Model >= 0:
            {
                Dress(catalogue, type, item);
                // The weapon alone, slanted, its grip low on the left.
                var dir = Vector2.Normalize(new Vector2(0.55f, 0.8f));
                var hand = new Vector2(-0.18f, 0.18f);
                // Each kind is drawn so that it fills the picture: a dagger is far shorter than a scythe.
                float len = scratch.Weapon switch
                {
                    StickWeapon.SCYTHE or StickWeapon.SWORD => 0.95f,
                    StickWeapon.KNIFE => 2.3f,
                    StickWeapon.HANDGUN => 2.1f,
                    StickWeapon.RIFLE or StickWeapon.SHOTGUN or StickWeapon.MINIGUN => 1.1f,
                    _ => 1.25f,
                };
                c.Px = height * len;
                c.OutlinePx = Math.Clamp(height * 0.025f, 1.5f, 5f);
                StickWeaponPainter.Draw(in c, scratch, hand / len, dir);
                return;
            }
            default:
            {
                Dress(catalogue, type, item);
                StickFigureRig.Solve(restPose, out var joints);
                StickFigureRenderer.DrawFigure(in c, in joints, scratch, face: 2, shadow: true);
                return;
            }
        }
    }

    // Standing proud with the arms held out a little, so a suit of armour is not hidden behind them.
    private static float[] IconPose()
    {
        var pose = StickChannel.CreateDefaultPose();
        pose[StickChannel.ArmFront] = 48f;
        pose[StickChannel.ElbowFront] = 30f;
        pose[StickChannel.ArmBack] = -40f;
        pose[StickChannel.ElbowBack] = -20f;
        return pose;
    }

    /// <summary>The item's icon in a square of <paramref name="side"/> pixels about <paramref name="center"/>
    /// (the reward screens' <see cref="EquipmentIcon"/> draws with this).</summary>
    public static void DrawIcon(UIPainter painter, TypeEquipment type, int id, Vector2 center, float side)
    {
        var bounds = new UIRect(center.X - side * 0.5f, center.Y - side * 0.5f, side, side);
        if (!painter.IsVisible(bounds)) return;
        painter.BeginShapes(bounds);
        // A head piece is shown on the head and shoulders, an armour on the upper body: they are
        // drawn larger and cut off at the square's foot.
        float height = type switch
        {
            TypeEquipment.Head => side * 1.5f,
            TypeEquipment.Armor => side * 1.2f,
            TypeEquipment.Pet or TypeEquipment.Weapon => side * 0.78f,
            _ => side * 0.86f,
        };
        var ground = type switch
        {
            // The head in the middle of the square; the armour from the top of the head down.
            TypeEquipment.Head => center + new Vector2(-side * 0.08f, side * 1.22f),
            TypeEquipment.Armor => center + new Vector2(-side * 0.04f, side * 0.76f),
            TypeEquipment.Weapon => center + new Vector2(-side * 0.05f, height * 0.5f),
            _ => center + new Vector2(0f, height * 0.5f),
        };
        bool cut = type is TypeEquipment.Head or TypeEquipment.Armor;
        if (cut) painter.List.PushClip(bounds.Position, bounds.Size);
        Draw(painter.List, type, id, ground, height, painter.Alpha);
        if (cut) painter.List.PopClip();
    }

    private static void Dress(DataShopSkin catalogue, TypeEquipment type, DataShop item)
    {
        var plain = catalogue.GetDataShop(TypeEquipment.Skin)[0];
        scratch.Letter = '\0';
        scratch.ShowFace = true;
        scratch.ShowWeapon = true;
        scratch.HasDress = false;
        scratch.HairStyle = StickHair.None;
        scratch.Armour = StickArmour.None;
        scratch.Weapon = StickWeapon.BAREHAND;
        EquipmentLooks.ApplySkin(scratch, plain);
        EquipmentLooks.ApplyHead(scratch, null, null);
        switch (type)
        {
            case TypeEquipment.Skin: EquipmentLooks.ApplySkin(scratch, item); break;
            case TypeEquipment.Head: EquipmentLooks.ApplyHead(scratch, item, null); break;
            case TypeEquipment.Armor:
                EquipmentLooks.ApplyArmour(scratch, item);
                EquipmentLooks.ApplyHead(scratch, null, item);
                break;
            case TypeEquipment.Weapon: EquipmentLooks.ApplyWeapon(scratch, item); break;
        }
    }
}
