using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The coins and gems of a won level are owed from the moment its win screen opens: the run has
/// moved on to the next level by then, so a game closed on that screen would otherwise lose
/// them. The debt is written with the screen and cleared in the same frame the screen pays, and
/// the next start pays what is still owed.
/// </summary>
public static class PendingWinReward
{
    public const string Key = "pendingWinReward";

    public static void Owe(int gold, int gem) =>
        PlayerDataManager.Store.SetString(Key, gold.ToString(CultureInfo.InvariantCulture) + "," + gem.ToString(CultureInfo.InvariantCulture));

    public static void Settle()
    {
        if (PlayerDataManager.Store.HasKey(Key)) PlayerDataManager.Store.DeleteKey(Key);
    }

    /// <summary>Pays a debt left by the last run, once; answers whether there was one.</summary>
    public static bool PayOwed(Profile profile)
    {
        var store = PlayerDataManager.Store;
        if (!store.HasKey(Key)) return false;
        string text = store.GetString(Key, string.Empty);
        Settle();
        if (!TryRead(text, out int gold, out int gem))
        {
            Log.Warning($"The stored unclaimed level reward \"{text}\" cannot be read; dropped");
            return false;
        }
        if (gold > 0) profile.AddGold(gold, "end_game");
        if (gem > 0) profile.AddGem(gem, "gem_end_game");
        Log.Info($"Paid the unclaimed reward of the last won level: {gold} coins, {gem} gems");
        return gold > 0 || gem > 0;
    }

    private static bool TryRead(string text, out int gold, out int gem)
    {
        gold = gem = 0;
        int comma = text.IndexOf(',');
        return comma > 0
            && int.TryParse(text.AsSpan(0, comma), NumberStyles.None, CultureInfo.InvariantCulture, out gold)
            && int.TryParse(text.AsSpan(comma + 1), NumberStyles.None, CultureInfo.InvariantCulture, out gem);
    }
}
