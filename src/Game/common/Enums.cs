namespace Quarzel;

// Shared enumerations of the player data. The names of TypeEquipment and QuestType values are
// part of stored keys: renaming one loses every player's saved value under it.

public enum TypeEquipment { Armor = 0, Weapon = 1, Skin = 2, Pet = 3, Head = 4 }

/// <summary>Which currency display changed.</summary>
public enum TypeItem { Coin = 0, Key = 1, Gem = 2 }

public enum QuestType { Login = 0, Enemy = 1, WinLevels = 2, Spin = 3, WatchAds = 4, Boss = 5, Princess = 6, Treasure = 7 }
