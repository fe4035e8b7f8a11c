/*
 * Feeds the castle bad saved values and bad room tables and checks how much of it survives. The
 * save tests first play in the castle to store real state, leave it, overwrite keys through
 * PlayerDataManager, and enter again, because entering is when the keys are read. The table tests
 * need no running game: they call CastleRoomFile directly and look at the problems it reports.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Castle;

/// <summary>The castle's stored keys: damaged ones give that room its authored state and a log
/// line, and nothing else of the castle is lost; the shipped room table fits the keys.</summary>
[Collection("Serial")]
public sealed class CastleStoreTests
{
    /// <summary>
    /// Each action runs only when the test calls it, after the room has real data to damage. All of
    /// them hit tower 0, room 1, whose keys end in "01". The text is shown only when the log check
    /// fails.
    /// </summary>
    public static TheoryData<string, Action> Damage => new()
    {
        { "unknown unlock kind", () => PlayerDataManager.SetUnlockType(0, 1, 7) },
        { "kind stored as text", () => PlayerDataManager.Store.SetString("DataBrothel BrothelRoomUnlockType 01", "COIN") },
        { "price stored as text", () => PlayerDataManager.Store.SetString("DataBrothel coinToUnlock 01", "12") },
        { "more left to pay than the price", () => PlayerDataManager.SetCoinToUnlock(0, 1, 5000) },
        { "price below zero", () => PlayerDataManager.SetCoinToUnlock(0, 1, -40) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_room_record_gives_that_room_its_authored_lock_and_keeps_the_rest(string why, Action damage)
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);
        // Opening room 2 leaves too little of the 230 to cover room 1's price of 100, so the short
        // hold there pays a single step: 100 - 20 = 80.
        PlayerDataManager.SetGold(230);
        game.Enter();
        // Room 1 paid partly, room 2 opened, a girl in the hall.
        game.HoldHeroOver(game.Room(2), 0.2f);
        game.H.Release();
        game.HoldHeroOver(game.Room(1), 0.06f);
        game.H.Release();
        Assert.Equal(80f, game.Room(1).CoinToUnlock);
        game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(0));
        game.Leave();

        // The damage and the capture both sit between Leave and Enter, so the next visit reads the
        // bad key and its log line is caught.
        damage();
        using var log = Log.Capture();
        game.Enter();
        Assert.True(log.Contains("Castle room 01"), why);
        var room = game.Room(1);
        Assert.Equal(BrothelRoomUnlockType.COIN, room.UnlockType);
        Assert.False(room.IsUnlocked);
        // The room asks for its full 100 again, not the 80 that was left, and the stored price is
        // rewritten to match.
        Assert.Equal(100f, room.CoinToUnlock);
        Assert.Equal(100, PlayerDataManager.GetCoinToUnlock(0, 1));
        // The neighbours show that the reset stops at room 1: the opened room, the placed girl and
        // the video room are unchanged.
        Assert.True(game.Room(2).IsUnlocked);
        Assert.True(game.Room(0).ListHotGirl[0].IsOccupied);
        Assert.Equal(BrothelRoomUnlockType.VIDEO, game.Room(3).UnlockType);
    }

    [Fact]
    public void A_stored_kind_of_girl_or_guest_the_castle_does_not_know_stands_as_the_first_kind_and_a_bad_stay_starts_again()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);
        game.Enter();
        game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(0));
        game.Drop(game.Manager.CurrentCustomerWaiting[0], game.Room(0));
        game.Leave();

        // The first three numbers are tower, room and place, and the last is the bad value.
        PlayerDataManager.SetGirlType(0, 0, 0, 9);
        PlayerDataManager.SetCustomerType(0, 0, 0, -3);
        // NaN compares false with every number, so a plain "below zero" or "above the limit" test
        // would let it through.
        PlayerDataManager.SetCustomerTimer(0, 0, 0, float.NaN);
        using var log = Log.Capture();
        game.Enter();
        Assert.True(log.Contains("girl kind 9"));
        Assert.True(log.Contains("customer kind -3"));
        var hall = game.Room(0);
        // An unknown kind does not free the place: both figures still stand in the hall.
        Assert.True(hall.ListHotGirl[0].IsOccupied);
        Assert.True(hall.ListCustomer[0].IsOccupied);
        var guests = hall.GetComponentsInChildrenGuest();
        Assert.Single(guests);
        // The stay restarts at 0, and the upper bound allows for the time the castle has run since
        // entering.
        Assert.InRange(guests[0].CountTime, 0f, 1f);
    }

    /// <summary>
    /// With 999 stored, five girls are shown and placing one leaves 998, so the count drops by one
    /// and is not cut to the number on show. A count of -7 shows nobody and is left as it is.
    /// </summary>
    [Theory]
    [InlineData(999, 5, 998)]
    [InlineData(-7, 0, -7)]
    public void A_count_of_waiting_girls_beyond_the_courtyard_shows_what_fits_and_keeps_the_rest(int stored, int shown, int afterOne)
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(stored);
        game.Enter();
        Assert.Equal(shown, game.Manager.CurrentHotGirlWaiting.Count);
        if (shown > 0) game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(0));
        Assert.Equal(afterOne, PlayerDataManager.GetGirlQuantity());
    }

    [Fact]
    public void The_shipped_room_table_reads_cleanly_and_keeps_every_key_number_one_digit()
    {
        var result = CastleRoomFile.Load(Assets.PathOf(CastleRoomFile.DefaultFile), CastleRoomFile.DefaultFile);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        // Tower and room numbers are written next to each other in a key, as in "01", so a number
        // with two digits would make keys ambiguous.
        Assert.InRange(result.Towers.Count, 2, CastleRoomFile.MaxKeyNumber);
        foreach (var tower in result.Towers) Assert.InRange(tower.ListBrothelRoomInfo.Count, 1, CastleRoomFile.MaxKeyNumber);
        Assert.True(CastleLayout.GirlPlaceX.Length < CastleRoomFile.MaxKeyNumber && CastleLayout.CustomerPlaceX.Length < CastleRoomFile.MaxKeyNumber);
        // The first visit has a room to place the first girl in.
        Assert.True(result.Towers[0].ListBrothelRoomInfo[0].IsUnlocked);
    }

    /// <summary>
    /// Every case names the exact spot: with eleven rooms the first one too many is rooms[10]. A
    /// locked coin room must have a price above 0, and an unknown field such as "floors" is
    /// refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"towers\": [{\"rooms\": [" + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "," + Room + "]}]}", "$.towers[0].rooms[10]")]
    [InlineData("{\"towers\": [{\"rooms\": [{\"unlockType\": \"COIN\", \"isUnlocked\": false, \"coinToUnlock\": 0}]}]}", "$.towers[0].rooms[0].coinToUnlock")]
    [InlineData("{\"towers\": [{\"rooms\": [{\"unlockType\": \"DIAMOND\"}]}]}", "$.towers[0].rooms[0].unlockType")]
    [InlineData("{\"towers\": []}", "$.towers")]
    [InlineData("{\"towers\": [{\"rooms\": [" + Room + "], \"floors\": 3}]}", "$.towers[0].floors")]
    public void A_room_table_that_breaks_the_keys_or_its_own_rules_is_refused_with_the_place_named(string json, string path)
    {
        var result = CastleRoomFile.Parse(json, "rooms.json");
        Assert.False(result.Ok);
        // Looks for the expected path among the problems, so further reports about the same text
        // do not fail the test.
        Assert.Contains(result.Problems, p => p.Path == path);
    }

    /// <summary>
    /// Has to be a const, because attribute arguments must be compile-time constants. The room is
    /// already unlocked, so it needs no price.
    /// </summary>
    private const string Room = "{\"unlockType\": \"COIN\", \"isUnlocked\": true}";
}
