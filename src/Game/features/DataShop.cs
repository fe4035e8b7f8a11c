using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>One item of the shop's catalogue: its id within its kind, how it unlocks and what
/// it looks like.</summary>
public sealed class DataShop
{
    public int idSkin;
    public TypeUnlockSkin typeUnlock;
    public int numberVideoUnlock;
    /// <summary>The price: the same number is asked in coins and in gems.</summary>
    public int numberCoinUnlock;
    /// <summary>Authored with the item; the shop does not read it.</summary>
    public int levelUnlock;
    public string name = "";
    public ItemLook look = new();

    public bool Offers(TypeUnlockSkin way) => (typeUnlock & way) != 0;
}

/// <summary>
/// What an item changes on the stick figure, as the catalogue writes it. A skin sets the body's
/// colour and pattern; a head its piece; an armour its suit (and the helm it brings); a weapon
/// the model in the hero's hand and its shape and colours; a pet its animal.
/// </summary>
public sealed class ItemLook
{
    public Color Body = Color.Hex("#3D7BFF");
    public StickPattern Pattern;
    public Color PatternColor = Color.Hex("#22202E");

    public StickHeadGear Gear;
    public StickArmour Armour;
    /// <summary>The armour's own head part, worn while no head piece is.</summary>
    public StickHeadGear Helm;
    public Color Color = Color.Hex("#C9D2DC");
    public Color Accent = Color.Hex("#FFC83D");

    /// <summary>The weapon model the hero holds (-1: bare hands).</summary>
    public int Model = -1;
    public StickWeaponShape Shape;
    public Color Metal = Color.Hex("#DCE4EE");
    public Color Trim = Color.Hex("#FFC83D");

    public StickPet Animal;
}
