/*
 * Checks that Profile changes the stored coin and gem balances, stops at the int limits and tells
 * listeners which currency changed. Notices go through the PlayerDataManager instance, while the
 * balances live in the store and need no instance.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Economy;

[Collection("Serial")]
public sealed class ProfileTests : IDisposable
{
    private readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Spending_and_earning_change_the_stored_balance_and_tell_the_top_bar()
    {
        var manager = new GameObject("player data").AddComponent<PlayerDataManager>();
        Assert.Same(manager, PlayerDataManager.Instance);
        var told = new List<TypeItem>();
        manager.actionUITop += told.Add;
        var profile = new Profile();

        profile.AddGold(500, "lucky_wheel");
        profile.AddGold(-320, "shop");
        profile.AddGem(5, "daily_reward_gem_1");
        Assert.Equal(180, profile.GetGold());
        Assert.Equal(5, profile.GetGem());
        Assert.Equal(180, data.Store.GetInt("GOLD", 0));
        // Spending reports the coin just as earning does, so three changes give three entries in
        // call order.
        Assert.Equal(new[] { TypeItem.Coin, TypeItem.Coin, TypeItem.Gem }, told);

        // This creates a new delegate, but delegates with the same target and method are equal, so
        // the removal works.
        manager.actionUITop -= told.Add;
        profile.AddGem(1, "gift_box");
        Assert.Equal(3, told.Count);
        // Left alive, the instance would break the test that expects none.
        GameObject.Destroy(manager.GameObject);
    }

    /// <summary>
    /// int.MaxValue - 5 plus 100 would wrap to a negative number; it stops at int.MaxValue. The
    /// third case lands exactly on the limit, and the fourth shows that a full balance can still be
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(int.MaxValue, -10, int.MaxValue - 10)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    public void A_balance_near_the_limit_stops_there_instead_of_wrapping(int balance, int amount, int after)
    {
        var profile = new Profile();
        PlayerDataManager.SetGold(balance);
        PlayerDataManager.SetGem(balance);
        profile.AddGold(amount, "end_game");
        profile.AddGem(amount, "gem_end_game");
        Assert.Equal(after, profile.GetGold());
        Assert.Equal(after, profile.GetGem());
    }

    [Fact]
    public void With_no_top_bar_alive_a_change_is_still_stored()
    {
        Assert.Null(PlayerDataManager.Instance);
        var profile = new Profile();
        profile.AddGem(5, "gift_box");
        // AddGold does not look at the funds: 0 minus 10 is stored as -10.
        profile.AddGold(-10, "unchecked spend");
        Assert.Equal(5, PlayerDataManager.GetGem());
        Assert.Equal(-10, PlayerDataManager.GetGold());
    }
}
