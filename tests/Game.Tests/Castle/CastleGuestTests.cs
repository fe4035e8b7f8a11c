using Quarzel.Engine;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Castle;

/// <summary>The rescued girls and the visiting guests of the real castle: dragged into rooms,
/// the coins a guest pays while a girl is in his room, his way home, and everything standing
/// where it stood on the next visit.</summary>
[Collection("Serial")]
public sealed class CastleGuestTests
{
    [Fact]
    public void A_guest_pays_only_while_a_girl_is_in_his_room_one_coin_each_two_seconds_then_goes_home()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);
        game.Enter();
        // The first visit brings exactly one guest, and the one girl won so far.
        Assert.Single(game.Manager.CurrentCustomerWaiting);
        Assert.Single(game.Manager.CurrentHotGirlWaiting);
        var guest = game.Manager.CurrentCustomerWaiting[0];
        var girl = game.Manager.CurrentHotGirlWaiting[0];
        var hall = game.Room(0);

        game.Drop(guest, hall);
        Assert.Same(hall, guest.ParentRoom);
        Assert.True(PlayerDataManager.GetCustomerPosition(0, 0, 0));
        Assert.Empty(game.Manager.CurrentCustomerWaiting);
        Assert.False(PlayerDataManager.GetFirstTimeBrothelCustomer());
        game.H.RunSeconds(10f);
        Assert.Equal(0, PlayerDataManager.GetGold());
        Assert.Equal(0f, guest.CountTime);

        game.Drop(girl, hall);
        Assert.Same(hall, girl.PreviousBlock);
        Assert.Equal(0, PlayerDataManager.GetGirlQuantity());
        Assert.True(PlayerDataManager.GetPositionOccupied(0, 0, 0));
        Assert.False(PlayerDataManager.GetFirstTimeBrothel());
        game.H.RunSeconds(10.3f);
        Assert.Equal(5, PlayerDataManager.GetGold());
        Assert.InRange(PlayerDataManager.GetCustomerTimer(0, 0, 0), 9.9f, 10.2f);

        // Two minutes in all: a guest stays 100 s, about 50 coins, then leaves the tower.
        game.H.RunSeconds(110f);
        Assert.InRange(PlayerDataManager.GetGold(), 49, 50);
        Assert.False(guest.IsAddingGold);
        Assert.False(guest.GameObject.ActiveSelf);
        Assert.False(PlayerDataManager.GetCustomerPosition(0, 0, 0));
        Assert.False(hall.ListCustomer[0].IsOccupied);
        Assert.Equal(Helper.castle_afk_interstitial, ScreenAds.LastInterstitialPlacement);
        // Nobody left to pay: the balance stays.
        int gold = PlayerDataManager.GetGold();
        game.H.RunSeconds(5f);
        Assert.Equal(gold, PlayerDataManager.GetGold());
    }

    [Fact]
    public void A_guest_going_home_falls_from_his_room_to_the_courtyard_and_walks_off()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);
        PlayerDataManager.SetGold(200);
        game.Enter();
        game.HoldHeroOver(game.Room(1), 0.2f);
        game.H.Release();
        Assert.True(game.Room(1).IsUnlocked);
        var guest = game.Manager.CurrentCustomerWaiting[0];
        guest.totalTime = 4f;
        game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(1));
        game.Drop(guest, game.Room(1));
        Assert.True(game.H.RunUntil(() => guest.IsGoingHome, 6f));
        Assert.InRange(PlayerDataManager.GetGold() - 100, 1, 2);
        float roomY = game.Room(1).listCustomerTransform[0].Position.Y;
        // From the second row the fall takes the share of a second that its height is of the tower's.
        game.H.RunSeconds(0.1f + roomY / CastleLayout.TopY + 0.1f);
        Assert.InRange(guest.Transform.Position.Y, -0.01f, 0.01f);
        Assert.False(game.Room(1).ListCustomer[0].IsOccupied);
        float x = guest.Transform.Position.X;
        game.H.RunSeconds(3f);
        Assert.True(guest.Transform.Position.X > x, "the guest did not walk away");
        Assert.True(guest.IsLookingRight);
        game.H.RunSeconds(9f);
        Assert.False(guest.GameObject.ActiveSelf);
    }

    [Fact]
    public void Drops_that_take_a_figure_nowhere_send_it_back_and_a_full_room_keeps_its_own()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(4);
        game.Enter();
        var hall = game.Room(0);
        var girls = game.Manager.CurrentHotGirlWaiting.ToArray();
        Assert.Equal(4, girls.Length);

        // On a locked room or on empty sky: back to her waiting spot, nothing counted.
        var spot = girls[0].CurrentPos!;
        game.Drop(girls[0], game.Room(2));
        Assert.Equal(spot.Position, girls[0].Transform.Position);
        game.Drop(girls[0], game.Tower.topTransform.Position + new System.Numerics.Vector3(3f, 4f, 0f));
        Assert.Equal(spot.Position, girls[0].Transform.Position);
        Assert.Equal(4, PlayerDataManager.GetGirlQuantity());
        Assert.True(PlayerDataManager.GetFirstTimeBrothel());
        Assert.True(CastleHints.IsShown(CastleHint.Girl));

        game.Drop(girls[0], hall);
        game.Drop(girls[1], hall);
        Assert.Equal(2, PlayerDataManager.GetGirlQuantity());
        // The left place looks right, the right place looks left.
        Assert.True(girls[0].IsLookingRight);
        Assert.False(girls[1].IsLookingRight);

        // The room is full: a waiting girl slides back and stays counted.
        var third = girls[2].CurrentPos!;
        game.Drop(girls[2], hall);
        Assert.Equal(third.Position, girls[2].Transform.Position);
        Assert.Null(girls[2].PreviousBlock);
        Assert.Equal(2, PlayerDataManager.GetGirlQuantity());
        Assert.Contains(girls[2], game.Manager.CurrentHotGirlWaiting);

        // A girl dropped back into her own full room keeps her own place.
        var own = girls[1].CurrentPos!;
        game.Drop(girls[1], hall);
        Assert.Same(own, girls[1].CurrentPos);
        Assert.True(PlayerDataManager.GetPositionOccupied(0, 0, 1));
        Assert.True(PlayerDataManager.GetPositionOccupied(0, 0, 0));

        // The hero let go on empty space goes back to where he was; into an open room, he dances there.
        game.Drop(game.Hero, game.Tower.topTransform.Position + new System.Numerics.Vector3(3f, 4f, 0f));
        Assert.Equal(game.Tower.originPlayerSpawn.Position, game.Hero.Transform.Position);
        game.Drop(game.Hero, hall);
        Assert.Equal(hall.playerSpawnTransform.Position, game.Hero.Transform.Position);
        Assert.False(PlayerDataManager.GetFirstTimeBrothelPlayerTut());
    }

    [Fact]
    public void Leaving_and_coming_back_finds_every_room_girl_and_guest_where_they_were()
    {
        using var folder = new TempDataFolder();
        var start = new DateTime(2026, 6, 1, 12, 0, 0);
        float earned;
        using (var game = new CastleGame(start, folder.Path, "ads.interstitialFill=0"))
        {
            PlayerDataManager.SetGirlQuantity(3);
            PlayerDataManager.SetGold(300);
            game.Enter();
            game.HoldHeroOver(game.Room(2), 0.2f);
            game.H.Release();
            Assert.True(game.Room(2).IsUnlocked);
            game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(2));
            game.Drop(game.Manager.CurrentCustomerWaiting[0], game.Room(2));
            game.H.RunSeconds(6.1f);
            earned = game.Room(2).GetComponentsInChildrenGuest()[0].CountTime;
            game.Leave();
        }

        using (var game = new CastleGame(start.AddMinutes(1), folder.Path, "ads.interstitialFill=0"))
        {
            game.Enter();
            var room = game.Room(2);
            Assert.True(room.IsUnlocked);
            Assert.False(game.Room(1).IsUnlocked);
            Assert.Equal(100f, game.Room(1).CoinToUnlock);
            Assert.True(room.ListHotGirl[0].IsOccupied);
            Assert.True(room.ListCustomer[0].IsOccupied);
            var guests = room.GetComponentsInChildrenGuest();
            Assert.Single(guests);
            // What was stored at his last coin, and the moment the castle has run since.
            Assert.InRange(guests[0].CountTime, earned - 2.1f, earned + 0.8f);
            Assert.Same(room, guests[0].ParentRoom);
            Assert.Equal(room.listCustomerTransform[0].Position, guests[0].Transform.Position);
            // Two girls still wait, and the guests of a later visit come as a crowd, not one.
            Assert.Equal(2, game.Manager.CurrentHotGirlWaiting.Count);
            Assert.Equal(2, PlayerDataManager.GetGirlQuantity());
            int gold = PlayerDataManager.GetGold();
            game.H.RunSeconds(4.1f);
            Assert.Equal(gold + 2, PlayerDataManager.GetGold());
        }
    }
}

internal static class CastleTestExtensions
{
    public static List<Customer> GetComponentsInChildrenGuest(this BrothelRoom room)
    {
        var list = new List<Customer>();
        room.GameObject.GetComponentsInChildren(list);
        return list;
    }
}
