namespace Quarzel;

/// <summary>The ways a shop item can be unlocked; an item may offer several. The values are
/// authored and stored, keep them.</summary>
[Flags]
public enum TypeUnlockSkin
{
    NONE = 0,
    SPIN = 2,
    COIN = 4,
    VIDEO = 8,
    GEM = 32,
}

/// <summary>The action buttons of a shop card, by index.</summary>
public enum TypeButtonBehavior
{
    SPIN = 0,
    UNLOCK_BY_COIN = 1,
    UNLOCK_BY_VIDEO = 2,
    REMOVE = 3,
    USE = 4,
    UNLOCK_BY_GEM = 6,
}
