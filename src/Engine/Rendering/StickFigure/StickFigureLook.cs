namespace Quarzel.Engine.Rendering;

/// <summary>What a figure holds; the values match the game's weapon kinds one to one.</summary>
public enum StickWeapon
{
    BAREHAND = 0, AXE = 1, KNIFE = 2, HAMMER = 3, SWORD = 4, SCYTHE = 5, CANDY = 6,
    HANDGUN = 7, MINIGUN = 8, RIFLE = 9, SHOTGUN = 10,
}

public enum StickHair { None, Short, Spiky, Long, Ponytail, Bun }

/// <summary>Head pieces. From <see cref="Pumpkin"/> on they are whole heads: worn with
/// <see cref="StickFigureLook.HeadReplaced"/>, they are drawn instead of the round head and face.</summary>
public enum StickHeadGear
{
    None, Crown, Horns, Helmet, VikingHelmet, Cap, TopHat, Bandana, Halo, Tiara,
    Pumpkin, Robot, Astronaut, Ninja, Bear, KnightHelm, Wizard,
}

public enum StickArmour { None, Plate, Vest, Chainmail, Samurai, GoldPlate, Knight }

/// <summary>The pattern a skin paints over the body's colour.</summary>
public enum StickPattern { None, Stripes, Spots, Pants, Stars, Bones, Tiger, Hearts }

/// <summary>The shape of a held weapon within its kind; <see cref="Classic"/> is the plain one of every kind.</summary>
public enum StickWeaponShape
{
    Classic,
    // axes
    DoubleAxe, BattleAxe, Pickaxe,
    // knives
    Kunai, Cleaver, Karambit, Sai,
    // hammers
    Sledge, WarHammer, Mace, Club, Mallet,
    // swords
    Katana, Rapier, Claymore, Scimitar, Glow, Wavy, Crystal, Bone,
    // handguns
    Revolver,
}

/// <summary>
/// The look of one figure: colours, hair, clothes, head piece, armour, weapon, and for letter
/// opponents the letter that forms the body. Plain data; the renderer reads it every frame.
/// </summary>
public sealed class StickFigureLook
{
    public Color Body = Color.Hex("#3D7BFF");
    public Color Outline = Color.Hex("#22202E");
    public Color Hair = Color.Hex("#6B3E26");
    public Color Dress = Color.Hex("#FF6FB5");
    public Color ArmourColor = Color.Hex("#C9D2DC");
    public Color GearColor = Color.Hex("#FFC83D");
    public Color Eyes = Color.Hex("#22202E");

    /// <summary>The skin's pattern and its colour.</summary>
    public StickPattern Pattern = StickPattern.None;
    public Color PatternColor = Color.Hex("#22202E");
    /// <summary>Second colour of a head piece (a visor, a plume, a face).</summary>
    public Color GearAccent = Color.Hex("#E8344E");
    /// <summary>The head piece is a whole head: the round head and its face are not drawn.</summary>
    public bool HeadReplaced;
    /// <summary>Second colour of an armour (trim, lacing, an emblem).</summary>
    public Color ArmourAccent = Color.Hex("#FFC83D");
    public StickWeaponShape WeaponShape = StickWeaponShape.Classic;
    /// <summary>The weapon's blade or head, and its trim (guard, pommel, bands).</summary>
    public Color WeaponMetal = Color.Hex("#DCE4EE");
    public Color WeaponTrim = Color.Hex("#FFC83D");

    public StickHair HairStyle = StickHair.None;
    public bool HasDress;
    public StickHeadGear HeadGear = StickHeadGear.None;
    public StickArmour Armour = StickArmour.None;
    public StickWeapon Weapon = StickWeapon.BAREHAND;
    /// <summary>Draw the held weapon; a ragdoll that dropped it turns this off.</summary>
    public bool ShowWeapon = true;
    public bool ShowFace = true;
    /// <summary>Some opponents have four arms: a second pair drawn behind the first.</summary>
    public bool ExtraArms;
    /// <summary>Bat-like wings on the back.</summary>
    public bool Wings;

    /// <summary>'A'..'Z' draws the body as that letter with arms and legs; '\0' is an ordinary figure.</summary>
    public char Letter;

    public bool IsLetter => Letter >= 'A' && Letter <= 'Z';

    public StickFigureLook Clone() => (StickFigureLook)MemberwiseClone();
}
