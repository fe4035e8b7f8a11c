namespace Quarzel;

/// <summary>One authored castle room: how it is paid for and what it costs, or that it starts open.</summary>
public sealed class BrothelRoomInfo
{
    public BrothelRoomUnlockType UnlockType;
    public bool IsUnlocked;
    public float CoinToUnlock;
    public float GemToUnlock;

    public BrothelRoomInfo() { }

    public BrothelRoomInfo(BrothelRoomUnlockType unlockType, bool isUnlocked, float coinToUnlock, float gemToUnlock)
    {
        UnlockType = unlockType;
        IsUnlocked = isUnlocked;
        CoinToUnlock = coinToUnlock;
        GemToUnlock = gemToUnlock;
    }
}

/// <summary>The authored rooms of one castle tower, in room order. Read only when a device sets
/// the tower up for the first time; the store is the truth from then on.</summary>
public sealed class D_BrothelRoom
{
    public readonly List<BrothelRoomInfo> ListBrothelRoomInfo = new();
}
