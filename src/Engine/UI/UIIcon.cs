namespace Quarzel.Engine.UI;

/// <summary>The game's icons. They are drawn from shapes by IconPainter, so they stay sharp at
/// any size and need no image files.</summary>
public enum UIIcon
{
    None,
    Coin,
    Gem,
    Key,
    Gear,
    Play,
    Home,
    Retry,
    Video,
    ShopBag,
    Castle,
    Gift,
    Wheel,
    Star,
    Lock,
    Close,
    Sound,
    Music,
    Vibration,
    Check,
    Arrow,
    Wifi,
}
