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
        PlayerDataManager.SetGold(unchecked(GetGold() + amount));
        Announce(TypeItem.Coin);
    }

    public void AddGem(int amount, string label)
    {
        PlayerDataManager.SetGem(unchecked(GetGem() + amount));
        Announce(TypeItem.Gem);
    }

    private static void Announce(TypeItem item)
    {
        var data = PlayerDataManager.Instance;
        if (data != null && data.HasUITopListeners) data.RaiseActionUITop(item);
    }
}
