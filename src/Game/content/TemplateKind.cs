namespace Quarzel;

/// <summary>Which scene component an interactable template builds.</summary>
public enum TemplateKind
{
    Enemy,
    Boss,
    Shield,
    Weapon,
    TrapBear,
    TrapSaw,
    Key,
    Gem,
    Treasure,
    Princess,
    BonusChest,
    ThreePumpkin,
    PrincessSlap,
}
