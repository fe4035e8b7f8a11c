using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Puts catalogue items on a stick figure's look. Weapon item k is hero weapon model k - 1:
/// item 0 is bare hands, so the weapon icons run one ahead of the hero's weapon ids.
/// </summary>
public static class EquipmentLooks
{
    /// <summary>Heads worn over the figure's own head; every other head piece replaces it.</summary>
    public static bool IsWornOverHead(int headId) => headId is 0 or 3 or 9;

    public static int WeaponModelOf(int weaponItem) => weaponItem - 1;
    public static int WeaponItemOf(int weaponModel) => weaponModel + 1;

    private static DataShopSkin Catalogue => DataShopSkin.Shipped;

    /// <summary>The skin colours by skin id.</summary>
    public static Color SkinColor(int skinId) =>
        Catalogue.Find(TypeEquipment.Skin, skinId)?.look.Body ?? Catalogue.GetDataShop(TypeEquipment.Skin)[0].look.Body;

    public static int SkinColorCount => Catalogue.Count(TypeEquipment.Skin);

    public static void ApplySkin(StickFigureLook look, DataShop skin)
    {
        look.Body = skin.look.Body;
        look.Pattern = skin.look.Pattern;
        look.PatternColor = skin.look.PatternColor;
    }

    /// <summary>The head piece and whether it hides the round head; with no head piece the
    /// armour's helm shows when <paramref name="helm"/> gives one.</summary>
    public static void ApplyHead(StickFigureLook look, DataShop? head, DataShop? helmOf)
    {
        look.HeadGear = StickHeadGear.None;
        look.HeadReplaced = false;
        if (head != null && head.look.Gear != StickHeadGear.None)
        {
            look.HeadGear = head.look.Gear;
            look.GearColor = head.look.Color;
            look.GearAccent = head.look.Accent;
            look.HeadReplaced = !IsWornOverHead(head.idSkin) || IsWholeHead(head.look.Gear);
            return;
        }
        if (helmOf != null && helmOf.look.Helm != StickHeadGear.None)
        {
            look.HeadGear = helmOf.look.Helm;
            look.GearColor = helmOf.look.Color;
            look.GearAccent = helmOf.look.Accent;
            look.HeadReplaced = IsWholeHead(helmOf.look.Helm);
        }
    }

    public static bool IsWholeHead(StickHeadGear gear) => gear >= StickHeadGear.Pumpkin && gear != StickHeadGear.Wizard;

    public static void ApplyArmour(StickFigureLook look, DataShop armour)
    {
        look.Armour = armour.look.Armour;
        look.ArmourColor = armour.look.Color;
        look.ArmourAccent = armour.look.Accent;
    }

    /// <summary>The weapon the hero holds with weapon model <paramref name="model"/> (-1: none).</summary>
    public static void ApplyWeaponModel(StickFigureLook look, int model)
    {
        var item = Catalogue.Find(TypeEquipment.Weapon, WeaponItemOf(model));
        look.Weapon = (StickWeapon)(int)WeaponTable.GetWeaponType(model);
        if (item == null)
        {
            look.WeaponShape = StickWeaponShape.Classic;
            look.WeaponMetal = Color.Hex("#DCE4EE");
            look.WeaponTrim = Color.Hex("#FFC83D");
            return;
        }
        ApplyWeapon(look, item);
    }

    /// <summary>The weapon of a catalogue item in the hand.</summary>
    public static void ApplyWeapon(StickFigureLook look, DataShop item)
    {
        look.Weapon = (StickWeapon)(int)WeaponTable.GetWeaponType(item.look.Model);
        look.WeaponShape = item.look.Shape;
        look.WeaponMetal = item.look.Metal;
        look.WeaponTrim = item.look.Trim;
    }

    public static void ApplyPet(StickPetLook look, DataShop pet)
    {
        look.Animal = pet.look.Animal;
        look.Body = pet.look.Color;
        look.Accent = pet.look.Accent;
    }

    /// <summary>A look wearing one item of a kind over the plain hero (item 0 of every kind).</summary>
    public static StickFigureLook Wearing(TypeEquipment type, int id)
    {
        var look = new StickFigureLook { ShowWeapon = true };
        var skin = Catalogue.GetDataShop(TypeEquipment.Skin)[0];
        ApplySkin(look, skin);
        var item = Catalogue.Find(type, id);
        if (item == null) return look;
        switch (type)
        {
            case TypeEquipment.Skin: ApplySkin(look, item); break;
            case TypeEquipment.Head: ApplyHead(look, item, null); break;
            case TypeEquipment.Armor: ApplyArmour(look, item); ApplyHead(look, null, item); break;
            case TypeEquipment.Weapon: ApplyWeaponModel(look, item.look.Model); break;
        }
        return look;
    }
}
