namespace Quarzel;

/// <summary>Weapon ids (the index of a weapon model) and what they mean: the weapon's kind and
/// the animation set the hero uses with it.</summary>
public static class WeaponTable
{
    public const int Count = 34;

    public static WeaponType GetWeaponType(int id) => id switch
    {
        >= 0 and <= 3 => WeaponType.AXE,
        >= 4 and <= 8 => WeaponType.KNIFE,
        >= 9 and <= 14 => WeaponType.HAMMER,
        >= 15 and <= 26 => WeaponType.SWORD,
        27 or 28 => WeaponType.HANDGUN,
        29 => WeaponType.MINIGUN,
        30 => WeaponType.RIFLE,
        31 => WeaponType.SHOTGUN,
        32 => WeaponType.SCYTHE,
        33 => WeaponType.CANDY,
        _ => WeaponType.BAREHAND,
    };

    /// <summary>Index of the animation set (normal and finishing lists alike) for a weapon kind.
    /// The candy swings like a hammer.</summary>
    public static int AnimationSetIndex(WeaponType type) => type switch
    {
        WeaponType.AXE => 4,
        WeaponType.KNIFE => 1,
        WeaponType.HAMMER => 2,
        WeaponType.SWORD => 3,
        WeaponType.HANDGUN => 5,
        WeaponType.MINIGUN => 6,
        WeaponType.RIFLE => 7,
        WeaponType.SHOTGUN => 8,
        WeaponType.SCYTHE => 9,
        WeaponType.CANDY => 2,
        _ => 0,
    };

    public static bool IsGun(WeaponType type) => type >= WeaponType.HANDGUN && type <= WeaponType.SHOTGUN;
}
