namespace Quarzel.Engine.Rendering;

/// <summary>What a figure holds; the values match the game's weapon kinds one to one.</summary>
public enum StickWeapon
{
    BAREHAND = 0, AXE = 1, KNIFE = 2, HAMMER = 3, SWORD = 4, SCYTHE = 5, CANDY = 6,
    HANDGUN = 7, MINIGUN = 8, RIFLE = 9, SHOTGUN = 10,
}

public enum StickHair { None, Short, Spiky, Long, Ponytail, Bun }

public enum StickHeadGear { None, Crown, Horns, Helmet, VikingHelmet, Cap, TopHat, Bandana, Halo, Tiara }

public enum StickArmour { None, Plate, Vest }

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
