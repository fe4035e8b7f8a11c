namespace Quarzel;

// Prizes drawn but not yet handed out. A spin or a roll stores its prize before its animation
// starts and clears it as it pays, so a game closed in between pays it at the next start, once.
public sealed partial class PlayerDataManager
{
    public const string KeyPendingLuckyWheelSlot = "PendingLuckyWheelSlot";
    public const string KeyPendingGachaType = "PendingGachaType";
    public const string KeyPendingGachaId = "PendingGachaId";

    /// <summary>The wheel segment of a spin still turning; -1 when none.</summary>
    public static int GetPendingLuckyWheelSlot() => GetInt(KeyPendingLuckyWheelSlot, -1);
    public static void SetPendingLuckyWheelSlot(int slot) => SetInt(KeyPendingLuckyWheelSlot, slot);

    /// <summary>The kind of a gacha prize not yet claimed; -1 when none.</summary>
    public static int GetPendingGachaType() => GetInt(KeyPendingGachaType, -1);
    public static int GetPendingGachaId() => GetInt(KeyPendingGachaId, 0);

    public static void SetPendingGacha(int type, int id)
    {
        SetInt(KeyPendingGachaId, id);
        SetInt(KeyPendingGachaType, type);
    }
}
