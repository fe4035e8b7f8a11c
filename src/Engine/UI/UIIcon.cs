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
    /// <summary>Fast-forward: skip a level.</summary>
    Skip,
    /// <summary>A backpack: the inventory.</summary>
    Backpack,
    /// <summary>A scroll with lines: quests.</summary>
    Scroll,
    /// <summary>A day page: the daily reward.</summary>
    Calendar,
    /// <summary>Two crossed swords: challenge fights.</summary>
    Swords,
    /// <summary>A lightning bolt: power.</summary>
    Bolt,
}
