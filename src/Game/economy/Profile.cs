using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The coin and gem account. A negative amount spends; the account never refuses, so every
/// caller that spends checks the balance first. After each change the top bar is told.
/// </summary>
public sealed class Profile
{
    public int GetGold() => PlayerDataManager.GetGold();
    public int GetGem() => PlayerDataManager.GetGem();

    /// <param name="label">Where the coins came from ("lucky_wheel", "gift_box"...); kept for
    /// callers' readability, not used here.</param>
    public void AddGold(int amount, string label)
    {
        PlayerDataManager.SetGold(Capped(GetGold(), amount, "coins"));
        Announce(TypeItem.Coin);
    }

    public void AddGem(int amount, string label)
    {
        PlayerDataManager.SetGem(Capped(GetGem(), amount, "gems"));
        Announce(TypeItem.Gem);
    }

    /// <summary>A balance stops at the ends of its 32-bit store: wrapping round would turn a
    /// fortune into a debt.</summary>
    private static int Capped(int balance, int amount, string what)
    {
        long sum = (long)balance + amount;
        if (sum > int.MaxValue || sum < int.MinValue)
        {
            Log.Warning($"A balance of {balance} {what} cannot take {amount} more; it stops at the limit");
            return sum > int.MaxValue ? int.MaxValue : int.MinValue;
        }
        return (int)sum;
    }

    private static void Announce(TypeItem item)
    {
        var data = PlayerDataManager.Instance;
        if (data != null && data.HasUITopListeners) data.RaiseActionUITop(item);
    }
}
