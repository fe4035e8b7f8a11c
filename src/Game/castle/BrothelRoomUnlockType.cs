namespace Quarzel;

/// <summary>How a castle room is paid for; the number is what the store keeps.</summary>
public enum BrothelRoomUnlockType
{
    COIN = 0,
    VIDEO = 1,
    GEM = 2,
}

/// <summary>The kinds of girl a room can hold; indexes the room's girl templates.</summary>
public enum BrothelGirlType
{
    HotGirl = 0,
}

/// <summary>The kinds of visiting guest; indexes the room's customer templates.</summary>
public enum CustomerType
{
    StickMan = 0,
}
