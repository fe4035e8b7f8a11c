using System.Numerics;
using Quarzel.Engine;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Castle;

/// <summary>The tutorial hints of the real game: the first two levels and the first win screen
/// show and hide them, and from the third level on they are gone.</summary>
[Collection("Serial")]
public sealed class TutorialHintTests
{
    private static UiTutorial Tutorial(LoopGame g) => (UiTutorial)g.Ui.UiTutorial!;

    private static string Hints(UiTutorial t) =>
        (t.tut1.ActiveSelf ? "1" : "") + (t.tut2.ActiveSelf ? "2" : "") + (t.tut6.ActiveSelf ? "6" : "");

    private static Floor NextFloor(LobbyManager level) => level.CurrentTower!.listFloors.First(f => f.interactables.Count > 0);

    /// <summary>Grabs the hero, carries him over the next enemy's floor and reads the hints
    /// there, lets go and waits for the fight to end.</summary>
    private static string DragToNextEnemy(LoopGame g)
    {
        var level = LobbyManager.instance!;
        var hero = level.PlayerController!;
        var floor = NextFloor(level);
        g.Harness.PressWorld(hero.Transform.Position + new Vector3(0f, 1.2f, 0f));
        g.Harness.DragToWorld(floor.Transform.Position + new Vector3(0f, 2.2f, 0f));
        string whileDragging = Hints(Tutorial(g));
        g.Harness.Release();
        Assert.True(g.Harness.RunUntil(() => hero.IsControllable || level.Result != LevelResult.NotDecided, 8f), "the move never ended");
        g.Harness.RunSeconds(0.4f);
        return whileDragging;
    }

    /// <summary>Waits for the win screen, reads the hints on it, takes the free triple reward.</summary>
    private static string TakeTheFreeReward(LoopGame g)
    {
        Assert.True(g.Harness.RunUntil(() => g.Win.IsShow, 8f), "no win screen");
        g.Harness.RunSeconds(1.3f);
        string shown = Hints(Tutorial(g));
        g.Tap(g.Win.btnX3Coin);
        return shown;
    }

    [Fact]
    public void The_first_levels_and_the_first_win_screen_show_their_hints_and_then_never_again()
    {
        using var g = new LoopGame(settings: "ads.appOpen=false");
        var tutorial = Tutorial(g);
        g.PlayFromLobby();

        // Level 1: two enemies on the tower - drag the hero to one.
        Assert.Equal("1", Hints(tutorial));
        Assert.True(tutorial.sequenceTut1.IsPlaying());
        Assert.Equal("", DragToNextEnemy(g));
        // One enemy left: the second hint.
        Assert.Equal("2", Hints(tutorial));
        Assert.False(tutorial.sequenceTut1.IsPlaying());
        Assert.Equal("", DragToNextEnemy(g));

        // The first win: a hand on the free triple reward, gone once it is taken.
        Assert.Equal("6", TakeTheFreeReward(g));
        Assert.Equal("", Hints(tutorial));

        // Level 2: two towers, the first with two enemies.
        Assert.True(g.WaitForPlay());
        Assert.Equal(2, g.Game.DisplayLevel);
        Assert.Equal("1", Hints(tutorial));
        Assert.Equal("", DragToNextEnemy(g));
        Assert.Equal("", Hints(tutorial));
        DragToNextEnemy(g);
        // The last tower with three enemies points at them, with two the second hint.
        Assert.True(g.Harness.RunUntil(() => tutorial.tut1.ActiveSelf, 3f));
        Assert.Equal("", DragToNextEnemy(g));
        Assert.Equal("2", Hints(tutorial));
        DragToNextEnemy(g);
        DragToNextEnemy(g);
        Assert.Equal("", TakeTheFreeReward(g));

        // Level 3 on: nothing points any more.
        Assert.True(g.WaitForPlay());
        Assert.Equal(3, g.Game.DisplayLevel);
        g.Harness.RunSeconds(1f);
        Assert.Equal("", Hints(tutorial));
        Assert.Equal("", DragToNextEnemy(g));
        Assert.Equal("", Hints(tutorial));
    }

    [Fact]
    public void A_hint_fades_in_slides_along_its_filling_arrow_fades_out_and_starts_over_from_the_first_phase()
    {
        using var g = new LoopGame(settings: "ads.appOpen=false");
        var t = Tutorial(g);
        var hand = t.firstHand;
        var start = hand.Transform.LocalPosition;

        t.TurnOnTut1();
        g.Harness.RunSeconds(0.3f);
        Assert.True(hand.Color.A > 0.9f, "the hand has not faded in");
        Assert.InRange(hand.Transform.LocalScale.X, 0.5f, 0.75f);
        Assert.Equal(0f, t.firstArrow.FillAmount);
        g.Harness.RunSeconds(0.6f);
        Assert.InRange(t.firstArrow.FillAmount, 0.3f, 0.99f);
        Assert.InRange(hand.Transform.LocalPosition.X, start.X + 1f, 312f);
        g.Harness.RunSeconds(0.65f);
        Assert.Equal(313f, hand.Transform.LocalPosition.X, 1f);
        Assert.Equal(1f, t.firstArrow.FillAmount, 2);

        // Turning it on again while it runs changes nothing.
        t.TurnOnTut1();
        g.Harness.RunFrames(1);
        Assert.Equal(313f, hand.Transform.LocalPosition.X, 1f);
        Assert.True(t.sequenceTut1.IsPlaying());

        // Past its end it begins again with the hand back at its start and the arrow empty.
        g.Harness.RunSeconds(0.6f);
        Assert.Equal(start.X, hand.Transform.LocalPosition.X, 1f);
        Assert.True(t.firstArrow.FillAmount < 0.05f);

        // Off and on again: from the first phase, not from where it stopped.
        g.Harness.RunSeconds(0.9f);
        t.TurnOffTut1();
        Assert.False(t.tut1.ActiveSelf);
        Assert.Equal(0f, hand.Color.A);
        t.TurnOnTut1();
        g.Harness.RunFrames(3);
        Assert.Equal(start.X, hand.Transform.LocalPosition.X, 1f);
        Assert.Equal(0f, t.firstArrow.FillAmount);
        Assert.True(t.tut1.ActiveSelf);
    }

    private static string CastleHintsShown(UiTutorial t) =>
        (t.tut4.ActiveSelf ? "hero " : "") + (t.tut3.ActiveSelf ? "girl " : "") + (t.tut5.ActiveSelf ? "guest " : "");

    [Fact]
    public void The_castle_points_at_the_hero_then_a_girl_then_a_guest_hides_each_while_held_and_never_again_once_left()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0", "ads.appOpen=false");
        PlayerDataManager.SetGirlQuantity(1);
        var t = (UiTutorial)game.Loop.Ui.UiTutorial!;
        game.Enter();
        var hall = game.Room(0);

        Assert.Equal("hero ", CastleHintsShown(t));
        Assert.True(t.sequenceBrothel2.IsPlaying());
        // Held, the hint goes; let go over nothing, it comes back.
        game.HoldHeroOver(hall, 0.1f);
        Assert.Equal("", CastleHintsShown(t));
        game.H.DragToWorld(game.Tower.topTransform.Position + new Vector3(3f, 4f, 0f), 1);
        game.H.Release();
        Assert.Equal("hero ", CastleHintsShown(t));

        game.Drop(game.Hero, hall);
        Assert.Equal("girl ", CastleHintsShown(t));
        var girl = game.Manager.CurrentHotGirlWaiting[0];
        game.H.PressWorld(CastleGame.Chest(girl));
        game.H.RunFrames(2);
        Assert.Equal("", CastleHintsShown(t));
        game.H.DragToWorld(CastleGame.Middle(hall));
        game.H.Release();
        Assert.Equal("guest ", CastleHintsShown(t));

        game.Drop(game.Manager.CurrentCustomerWaiting[0], hall);
        Assert.Equal("", CastleHintsShown(t));
        Assert.False(t.sequenceBrothel3.IsPlaying());

        game.Leave();
        game.Enter();
        game.H.RunSeconds(1f);
        Assert.Equal("", CastleHintsShown(t));
    }

    [Fact]
    public void Leaving_the_castle_on_the_first_visit_hides_its_hint_and_marks_every_castle_step_done()
    {
        using var game = new CastleGame(null, null, "ads.interstitialFill=0", "ads.appOpen=false");
        PlayerDataManager.SetGirlQuantity(1);
        var t = (UiTutorial)game.Loop.Ui.UiTutorial!;
        game.Enter();
        Assert.Equal("hero ", CastleHintsShown(t));

        game.Leave();
        Assert.Equal("", CastleHintsShown(t));
        Assert.False(PlayerDataManager.GetFirstTimeBrothelPlayerTut() || PlayerDataManager.GetFirstTimeBrothel() || PlayerDataManager.GetFirstTimeBrothelCustomer());
        game.Enter();
        game.Drop(game.Hero, game.Room(0));
        game.H.RunSeconds(1f);
        Assert.Equal("", CastleHintsShown(t));
    }
}
