using Quarzel.Engine;

namespace Quarzel.Game.Tests.Castle;

/// <summary>Opening the real castle's rooms with the hero: coins and gems at once or step by
/// step, a video for the video rooms, and the second tower once the first is full.</summary>
[Collection("Serial")]
public sealed class CastleRoomTests
{
    // Shipped first tower: room 1 costs 100 coins, room 5 10 gems, room 9 30 gems.
    [Theory]
    [InlineData(1, 150, 0, true, 50, 0, 0f)]      // enough for the rest: paid at once, exactly the price
    [InlineData(1, 25, 0, false, 5, 0, 80f)]      // one step of 20, then too few to go on
    [InlineData(1, 19, 0, false, 19, 0, 100f)]    // too few coins: nothing happens
    [InlineData(5, 0, 12, true, 0, 2, 0f)]        // gems at once
    [InlineData(9, 0, 25, false, 0, 5, 10f)]      // two steps of 10 gems, then too few
    [InlineData(9, 500, 9, false, 500, 9, 30f)]   // coins do not pay for a gem room
    public void Holding_the_hero_over_a_locked_room_pays_what_the_balance_covers(int room, int gold, int gems, bool opens, int goldAfter, int gemsAfter, float left)
    {
        using var game = new CastleGame();
        game.Enter();
        PlayerDataManager.SetGold(gold);
        PlayerDataManager.SetGem(gems);
        var target = game.Room(room);
        Assert.False(target.IsUnlocked);

        game.HoldHeroOver(target, 1.5f);
        game.H.Release();
        game.H.RunSeconds(0.3f);

        Assert.Equal(opens, target.IsUnlocked);
        Assert.Equal(opens, PlayerDataManager.GetUnlockRoom(0, room));
        Assert.Equal(goldAfter, PlayerDataManager.GetGold());
        Assert.Equal(gemsAfter, PlayerDataManager.GetGem());
        float still = target.UnlockType == BrothelRoomUnlockType.GEM ? target.GemToUnlock : target.CoinToUnlock;
        if (!opens)
        {
            Assert.Equal(left, still);
            Assert.Equal((int)left, target.UnlockType == BrothelRoomUnlockType.GEM ? PlayerDataManager.GetGemToUnlock(0, room) : PlayerDataManager.GetCoinToUnlock(0, room));
            // A locked room does not keep him: he is back where he was picked up.
            Assert.Equal(game.Tower.originPlayerSpawn.Position, game.Hero.Transform.Position);
            Assert.True(game.H.ShowsText(BrothelRoom.Price(left)));
        }
        else
        {
            // He stays in the room he opened, dancing.
            Assert.Equal(target.playerSpawnTransform.Position, game.Hero.Transform.Position);
            Assert.Same(target, game.Hero.Room);
            Assert.False(target.overlayObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_video_room_asks_for_its_video_after_half_a_second_and_opens_only_for_a_video_watched_to_the_end()
    {
        using var game = new CastleGame(null, null, "ads.rewardedSeconds=1", "ads.interstitialFill=0");
        game.Enter();
        var room = game.Room(3);
        Assert.Equal(BrothelRoomUnlockType.VIDEO, room.UnlockType);

        // Moving off the room before half a second starts the hold again.
        game.HoldHeroOver(room, 0.3f);
        game.H.DragToWorld(game.Tower.originPlayerSpawn.Position + new System.Numerics.Vector3(0f, 1f, 0f), 6);
        Assert.Equal(0f, room.VideoHoldTime);
        game.H.Release();
        game.H.RunSeconds(0.3f);
        Assert.Null(ScreenAds.LastRewardedPlacement);

        game.HoldHeroOver(room, 0.7f);
        Assert.Equal(Helper.video_reward_brothelRoomunlock, ScreenAds.LastRewardedPlacement);
        Assert.False(game.Hero.IsHeld);
        Assert.Equal(game.Tower.originPlayerSpawn.Position, game.Hero.Transform.Position);
        game.H.Release();
        Assert.True(game.H.RunUntil(() => DesktopAdScreen.Instance?.IsShowing == true, 3f));
        game.H.RunSeconds(0.3f);
        game.Loop.Tap(DesktopAdScreen.Instance!.btnSkip);
        game.H.RunSeconds(0.5f);
        Assert.False(room.IsUnlocked);
        Assert.Equal(0, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));

        game.HoldHeroOver(room, 0.7f);
        game.H.Release();
        game.Loop.CloseAd();
        game.H.RunSeconds(0.3f);
        Assert.True(room.IsUnlocked);
        Assert.True(PlayerDataManager.GetUnlockRoom(0, 3));
        Assert.Equal(1, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
    }

    [Fact]
    public void The_second_tower_opens_with_confetti_once_every_room_of_the_first_is_open_and_the_arrows_step_between_them()
    {
        using var game = new CastleGame(null, null, "ads.rewardedSeconds=1", "ads.interstitialFill=0");
        PlayerDataManager.SetGirlQuantity(1);

        game.Enter();
        Assert.False(game.Screen.btnNext.GameObject.ActiveSelf);
        // A girl placed ends the first visit's phase; only then are towers checked.
        game.Drop(game.Manager.CurrentHotGirlWaiting[0], game.Room(0));
        PlayerDataManager.SetGold(10000);
        PlayerDataManager.SetGem(100);
        for (int i = 1; i < game.Tower.listBrothelRoom.Count; i++)
        {
            var room = game.Room(i);
            game.HoldHeroOver(room, room.UnlockType == BrothelRoomUnlockType.VIDEO ? 0.7f : 0.2f);
            game.H.Release();
            if (room.UnlockType == BrothelRoomUnlockType.VIDEO) game.Loop.CloseAd();
            game.H.RunSeconds(0.1f);
            Assert.True(room.IsUnlocked, $"room {i} stayed locked");
        }
        Assert.True(game.H.RunUntil(() => PlayerDataManager.GetUnlockTower(1), 1f), "the second tower never opened");
        Assert.True(game.Screen.fxConfetti.IsPlaying);
        Assert.True(game.Screen.btnNext.GameObject.ActiveSelf);
        Assert.True(game.Screen.btnNext.Interactable);
        Assert.False(game.Screen.btnPrev.Interactable);

        game.Loop.Tap(game.Screen.btnNext);
        game.H.RunSeconds(1.2f);
        Assert.Equal(1, game.Manager.CurrentTowerIndex);
        Assert.Equal(1, PlayerDataManager.GetCurrentTower());
        Assert.True(game.H.ShowsText("城堡2"));
        Assert.False(game.Manager.ListBrothelTower[0].GameObject.ActiveSelf);
        Assert.True(game.Manager.ListBrothelTower[1].GameObject.ActiveSelf);
        Assert.Equal(game.Tower.originPlayerSpawn.Position, game.Hero.Transform.Position);
        Assert.False(game.Screen.btnNext.Interactable);

        // The castle always opens on its first tower again.
        game.Leave();
        game.Enter();
        Assert.Equal(0, game.Manager.CurrentTowerIndex);
        Assert.True(game.H.ShowsText("城堡1"));
        Assert.True(game.Screen.btnNext.GameObject.ActiveSelf);
    }
}
