using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Pays coins and gems earned in a level into the player's stored balances. A balance never
/// wraps past the largest number; what could not be paid is logged, never thrown away silently.
/// </summary>
public static class PlayerWallet
{
    public static void AddGold(int amount, string where) =>
        PlayerDataManager.SetGold(Add(PlayerDataManager.GetGold(), amount, "coins", where));

    public static void AddGem(int amount, string where) =>
        PlayerDataManager.SetGem(Add(PlayerDataManager.GetGem(), amount, "gems", where));

    private static int Add(int balance, int amount, string what, string where)
    {
        long sum = (long)balance + amount;
        if (sum > int.MaxValue)
        {
            Log.Warning($"{what} from {where}: the balance is full, {sum - int.MaxValue} could not be added");
            return int.MaxValue;
        }
        if (sum < 0)
        {
            Log.Warning($"{what} from {where}: {amount} would take the balance below 0; it stays at 0");
            return 0;
        }
        return (int)sum;
    }
}
