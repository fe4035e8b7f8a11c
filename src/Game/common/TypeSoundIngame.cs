namespace Quarzel;

/// <summary>Pick-up sounds heard while collecting in a level; each value past NONE names one
/// entry of the clip set's collect list.</summary>
public enum TypeSoundIngame
{
    NONE = 0,
    PICK_COIN = 1,
    COLLECT_SPEED = 2,
}
