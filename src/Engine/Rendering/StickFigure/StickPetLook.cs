namespace Quarzel.Engine.Rendering;

/// <summary>The animals a pet can be.</summary>
public enum StickPet { None, Dog, Cat, Chick, Bunny, Dragon, Penguin, Pig, Fox }

/// <summary>The look of a pet: its animal and two colours (fur and a second one: belly, ears, spots).</summary>
public sealed class StickPetLook
{
    public StickPet Animal = StickPet.Dog;
    public Color Body = Color.Hex("#C98B4F");
    public Color Accent = Color.Hex("#F4E2C8");
    public Color Outline = Color.Hex("#22202E");

    public StickPetLook Clone() => (StickPetLook)MemberwiseClone();
}
