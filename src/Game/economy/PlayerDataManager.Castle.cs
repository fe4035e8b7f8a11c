/*
 * Keeps the castle's saved progress in the key-value store: which towers and rooms are open, what
 * a room costs, who stands at which place, and which introductions have been seen. Per-tower,
 * per-room and per-place values get their key from a StoredKey prefix plus the numbers, while
 * castle-wide values use a constant key as it stands. A getter supplies the value to assume when
 * nothing is stored, so a fresh castle reads without any setup. Related values sit under separate
 * keys and nothing here ties them together, so a caller that changes one must also write the
 * others that depend on it.
 */
namespace Quarzel;

// The castle's keys. Tower, floor and place numbers are joined without separators, so each must
// stay below 10 for the keys to remain distinct; some prefixes end with a blank and some do not.
public sealed partial class PlayerDataManager
{
    /// <summary>
    /// The trailing blank belongs to the stored key even though no number follows it; trimming it
    /// would lose the saved tower.
    /// </summary>
    public const string KeyCurrentTower = "DataBrothel current tower ";
    public const string KeyGirlQuantity = "DataBrothel girl quantity ";
    public const string KeyCustomerQuantity = "DataBrothel customer quantity ";
    public const string KeyFirstTimeBrothel = "DataBrothel First time Brothel";
    public const string KeyFirstTimeBrothelPlayerTut = "DataBrothel First time player Brothel";
    public const string KeyFirstTimeBrothelCustomer = "DataBrothel First time Brothel Customer";
    /// <summary>
    /// Lacks the prefix the other castle keys begin with, so picking out castle data by that prefix
    /// would miss this one.
    /// </summary>
    public const string KeyTimeLoginIdleReward = "TimeLoginIdleReward";

    private static readonly StoredKey UnlockTowerKey = new("DataBrothel unlock tower ");
    /// <summary>
    /// Ends without a blank, so tower 2 gives "Tower2"; adding one would make towers already set up
    /// look new and have their rooms set up again.
    /// </summary>
    private static readonly StoredKey FirstTimeInitTowerKey = new("DataBrothel First Time Init Tower");
    private static readonly StoredKey RoomUnlockTypeKey = new("DataBrothel BrothelRoomUnlockType ");
    /// <summary>
    /// With two-digit numbers, tower 1 floor 12 and tower 11 floor 2 would both end in 112 and
    /// share one lock.
    /// </summary>
    private static readonly StoredKey UnlockRoomKey = new("DataBrothel unlockRoom ");
    private static readonly StoredKey OriginalCoinKey = new("DataBrothel originalCoin ");
    private static readonly StoredKey OriginalGemKey = new("DataBrothel originalGem ");
    private static readonly StoredKey CoinToUnlockKey = new("DataBrothel coinToUnlock ");
    private static readonly StoredKey GemToUnlockKey = new("DataBrothel gemToUnlock ");
    private static readonly StoredKey PositionOccupiedKey = new("DataBrothel positionOccupied ");
    private static readonly StoredKey GirlTypeKey = new("DataBrothel girlType ");
    private static readonly StoredKey CustomerPositionKey = new("DataBrothel customer position");
    private static readonly StoredKey CustomerTypeKey = new("DataBrothel customerType ");
    private static readonly StoredKey CustomerTimeKey = new("DataBrothel customer time");

    /// <summary>
    /// Gives other code the exact key the timer accessors use, so the prefix is not spelled twice:
    /// tower 1, floor 2, place 0 ends in "customer time120".
    /// </summary>
    public static string CustomerTimeKeyOf(int tower, int floor, int place) => CustomerTimeKey.Of(tower, floor, place);

    public static int GetCurrentTower() => GetInt(KeyCurrentTower, 0);
    public static void SetCurrentTower(int tower) => SetInt(KeyCurrentTower, tower);
    public static bool GetUnlockTower(int tower) => GetFlagExact(UnlockTowerKey.Of(tower));
    /// <summary>
    /// Can write false as well, so a tower can be locked again, unlike the first-time marks, which
    /// are only ever set to done here.
    /// </summary>
    public static void SetUnLockTower(int tower, bool open) => SetFlag(UnlockTowerKey.Of(tower), open);
    /// <summary>Yes while the tower's rooms have not been set up from the authored data.</summary>
    public static bool GetFirstTimeInitTower(int tower) => GetFirstTime(FirstTimeInitTowerKey.Of(tower));
    public static void SetFirstTimeInitTower(int tower) => SetFirstTimeDone(FirstTimeInitTowerKey.Of(tower));

    /// <summary>The room's unlock kind as its number; -1 before the room was set up.</summary>
    public static int GetUnlockType(int tower, int floor) => GetInt(RoomUnlockTypeKey.Of(tower, floor), -1);
    public static void SetUnlockType(int tower, int floor, int unlockType) => SetInt(RoomUnlockTypeKey.Of(tower, floor), unlockType);
    public static bool GetUnlockRoom(int tower, int floor) => GetFlagExact(UnlockRoomKey.Of(tower, floor));
    public static void SetUnlockRoom(int tower, int floor, bool open) => SetFlag(UnlockRoomKey.Of(tower, floor), open);
    public static int GetOriginalCoin(int tower, int floor) => GetInt(OriginalCoinKey.Of(tower, floor), 0);
    public static void SetOriginalCoin(int tower, int floor, int value) => SetInt(OriginalCoinKey.Of(tower, floor), value);
    public static int GetOriginalGem(int tower, int floor) => GetInt(OriginalGemKey.Of(tower, floor), 0);
    public static void SetOriginalGem(int tower, int floor, int value) => SetInt(OriginalGemKey.Of(tower, floor), value);
    /// <summary>
    /// A missing price reads as 0, just like a stored 0; an unlock type of -1 is what tells a room
    /// that was never set up.
    /// </summary>
    public static int GetCoinToUnlock(int tower, int floor) => GetInt(CoinToUnlockKey.Of(tower, floor), 0);
    public static void SetCoinToUnlock(int tower, int floor, int value) => SetInt(CoinToUnlockKey.Of(tower, floor), value);
    public static int GetGemToUnlock(int tower, int floor) => GetInt(GemToUnlockKey.Of(tower, floor), 0);
    public static void SetGemToUnlock(int tower, int floor, int value) => SetInt(GemToUnlockKey.Of(tower, floor), value);

    /// <summary>False when one of the room's lock keys holds something other than a whole number
    /// (a damaged store); a missing key is fine, it reads as its default.</summary>
    public static bool IsRoomLockReadable(int tower, int floor) =>
        IsIntOrAbsent(RoomUnlockTypeKey.Of(tower, floor)) && IsIntOrAbsent(UnlockRoomKey.Of(tower, floor))
        && IsIntOrAbsent(OriginalCoinKey.Of(tower, floor)) && IsIntOrAbsent(OriginalGemKey.Of(tower, floor))
        && IsIntOrAbsent(CoinToUnlockKey.Of(tower, floor)) && IsIntOrAbsent(GemToUnlockKey.Of(tower, floor));

    /// <summary>
    /// Reads twice with different fallbacks, since one read cannot tell a fallback from a real
    /// value. Unreadable text returns int.MinValue and then int.MaxValue, failing both tests. A
    /// stored int.MinValue fails the first test but passes the second, so it still counts as a
    /// number.
    /// </summary>
    private static bool IsIntOrAbsent(string key) =>
        !store.HasKey(key) || store.GetInt(key, int.MinValue) != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue;

    public static bool GetPositionOccupied(int tower, int floor, int place) => GetFlagExact(PositionOccupiedKey.Of(tower, floor, place));
    public static void SetPositionOccupied(int tower, int floor, int place, bool occupied) => SetFlag(PositionOccupiedKey.Of(tower, floor, place), occupied);
    /// <summary>
    /// An empty place also reads as type 0, so ask GetPositionOccupied before trusting the type.
    /// </summary>
    public static int GetGirlType(int tower, int floor, int place) => GetInt(GirlTypeKey.Of(tower, floor, place), 0);
    public static void SetGirlType(int tower, int floor, int place, int girlType) => SetInt(GirlTypeKey.Of(tower, floor, place), girlType);
    public static bool GetCustomerPosition(int tower, int floor, int place) => GetFlagExact(CustomerPositionKey.Of(tower, floor, place));
    public static void SetCustomerPosition(int tower, int floor, int place, bool occupied) => SetFlag(CustomerPositionKey.Of(tower, floor, place), occupied);
    public static int GetCustomerType(int tower, int floor, int place) => GetInt(CustomerTypeKey.Of(tower, floor, place), 0);
    public static void SetCustomerType(int tower, int floor, int place, int customerType) => SetInt(CustomerTypeKey.Of(tower, floor, place), customerType);
    /// <summary>Seconds the customer has already spent in the room.</summary>
    public static float GetCustomerTimer(int tower, int floor, int place) => store.GetFloat(CustomerTimeKey.Of(tower, floor, place), 0f);
    /// <summary>
    /// Replaces the stored time rather than adding to it, so pass the total seconds.
    /// </summary>
    public static void SetCustomerTimer(int tower, int floor, int place, float seconds) => store.SetFloat(CustomerTimeKey.Of(tower, floor, place), seconds);

    public static int GetGirlQuantity() => GetInt(KeyGirlQuantity, 0);
    /// <summary>
    /// The count is stored apart from the occupied places; filling or emptying a place does not
    /// change it.
    /// </summary>
    public static void SetGirlQuantity(int value) => SetInt(KeyGirlQuantity, value);
    public static int GetCustomerQuantity() => GetInt(KeyCustomerQuantity, 0);
    public static void SetCustomerQuantity(int value) => SetInt(KeyCustomerQuantity, value);

    public static bool GetFirstTimeBrothel() => GetFirstTime(KeyFirstTimeBrothel);
    public static void SetFirstTimeBrothel() => SetFirstTimeDone(KeyFirstTimeBrothel);
    public static bool GetFirstTimeBrothelPlayerTut() => GetFirstTime(KeyFirstTimeBrothelPlayerTut);
    public static void SetFirstTimeBrothelPlayerTut() => SetFirstTimeDone(KeyFirstTimeBrothelPlayerTut);
    public static bool GetFirstTimeBrothelCustomer() => GetFirstTime(KeyFirstTimeBrothelCustomer);
    public static void SetFirstTimeBrothelCustomer() => SetFirstTimeDone(KeyFirstTimeBrothelCustomer);

    public static string GetTimeLoginIdleReward() => GetTime(KeyTimeLoginIdleReward);
    /// <summary>
    /// Takes a DateTime, but the getter hands back text, so the reader has to parse it.
    /// </summary>
    public static void SetTimeLoginIdleReward(DateTime localTime) => SetTime(KeyTimeLoginIdleReward, localTime);
}
