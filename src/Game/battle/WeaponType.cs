namespace Quarzel;

/// <summary>The kind of weapon the hero holds; it picks his attack animations, hit effects and sounds.</summary>
public enum WeaponType
{
    BAREHAND = 0,
    AXE = 1,
    KNIFE = 2,
    HAMMER = 3,
    SWORD = 4,
    SCYTHE = 5,
    CANDY = 6,
    HANDGUN = 7,
    MINIGUN = 8,
    RIFLE = 9,
    SHOTGUN = 10,
}
