/*
 * Plays the staged scenes that follow a won or lost level inside a LoopGame, driving frames, taps
 * and ads through it. The Win helper brings a level to a forced win of a chosen type and returns
 * the running game with its stage controller, and each caller disposes that game. The tests then
 * check which figures are active, which dance their animators were given and whether leaving
 * clears the stage. The wheel test needs no running game.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Loop;

/// <summary>The staged scenes behind the win and lose screens, and the win screen's wheel.</summary>
[Collection("Serial")]
public sealed class EndgameSceneTests
{
    /// <summary>
    /// The sector at 0 runs from 337.5 up to but not including 22.5, so 22.4 still reads 2 while
    /// 22.5 reads 3. Angles wrap: 360 equals 0, and -45 equals 315 and reads 4. NaN must give a
    /// usable multiplier as well, here 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(22.4f, 2)]
    [InlineData(22.5f, 3)]
    [InlineData(45f, 3)]
    [InlineData(90f, 2)]
    [InlineData(180f, 5)]
    [InlineData(337.4f, 4)]
    [InlineData(337.5f, 2)]
    [InlineData(360f, 2)]
    [InlineData(-45f, 4)]
    [InlineData(float.NaN, 2)]
    public void The_wheel_reads_the_sector_the_needle_points_at(float degrees, int multiplier)
    {
        var wheel = new LuckyWheelEndgame();
        Assert.Equal(multiplier, wheel.ValueAt(degrees));
    }

    /// <summary>
    /// The order matters: the level manager is taken once play has begun from the lobby, and the
    /// type is set before the win is decided so that the stage is arranged for it. The game is
    /// returned undisposed, so the caller must wrap it in a using.
    /// </summary>
    private static (LoopGame game, EndgameWinController scene) Win(GameplayType type)
    {
        var game = new LoopGame();
        game.StartAtLevel(4);
        game.PlayFromLobby();
        // Overrides the type of the loaded level, so level 4 can serve for every kind of win.
        game.Game.LevelManager!.GameplayType = type;
        game.Decide(LevelResult.Win);
        return (game, (EndgameWinController)game.Game.endgameWinController!);
    }

    [Theory]
    [InlineData(GameplayType.ENEMIES)]
    [InlineData(GameplayType.PRINCESS)]
    [InlineData(GameplayType.SLAPGIRL)]
    public void The_dancers_stay_below_the_level_complete_ribbon(GameplayType type)
    {
        var (game, _) = Win(type);
        using (game)
        {
            var ribbon = game.Win.GameObject.Transform.Find("Title")!.GetChild(0).GameObject.GetComponent<Engine.UI.RectTransform>()!;
            game.Harness.CenterOf(ribbon);
            // Screen Y grows downwards, so YMax is the ribbon's lower edge and a dancer's highest
            // point is the smallest Y.
            float below = ribbon.Rect.YMax;
            var dancers = game.Harness.FindAll<Engine.Rendering.StickFigureRenderer>()
                .Where(f => f.GameObject.ActiveInHierarchy && f.Transform.Position.X < MasterScene.EndgameCameraPosition.X + 50f).ToList();
            // With no dancers, highest would stay at float.MaxValue and the final check would pass
            // without measuring anything.
            Assert.NotEmpty(dancers);
            float highest = float.MaxValue;
            // A few turns of every dance.
            for (int frame = 0; frame < 60 * 6; frame++)
            {
                // Advances one frame per sample, 360 in all, so a brief peak in a dance is not
                // skipped.
                game.Harness.RunFrames(1);
                foreach (var figure in dancers)
                {
                    figure.SolveJoints(out var joints);
                    // The head's centre plus one radius along its own up direction gives the
                    // crown, which stays right when the head tilts.
                    var top = figure.ToWorld(joints.HeadCenter + joints.HeadUp * Engine.Rendering.StickFigureRig.HeadRadius);
                    highest = MathF.Min(highest, game.Harness.WorldToScreen(top).Y);
                }
            }
            // Requires more than 20 units of screen space between the ribbon and the highest head;
            // the message gives both numbers for tuning.
            Assert.True(highest > below + 20f, $"{type}: a dancer's head reaches {highest:0}, the ribbon ends at {below:0}");
        }
    }

    [Fact]
    public void A_win_lights_fireworks_over_the_stage_until_the_win_is_left()
    {
        var (game, _) = Win(GameplayType.ENEMIES);
        using (game)
        {
            var fx = TemplateStorage.Instance!.fxWinTemplate!;
            Assert.True(fx.ActiveInHierarchy);
            var fireworks = fx.GetComponent<WinFireworks>()!;
            // Bursts appear over time, so the scene runs for 1.2 seconds before two of them are
            // expected.
            game.Harness.RunSeconds(1.2f);
            Assert.True(fireworks.BurstsPopped >= 2);
            Assert.True(fireworks.particles.AliveCount > 0);
            // Above the dancing hero, in the stage's part of the world.
            Assert.Equal(MasterScene.EndgameCameraPosition.X, fx.Transform.Position.X);

            // The collect button does not take taps at once, so the test waits up to 5 seconds for
            // it.
            Assert.True(game.Harness.RunUntil(() => game.Win.btnCollectGold.Interactable, 5f));
            // Level 4 asks once for a rating; the player declines.
            if (PopupRateGame.Instance!.isShow) game.Tap(PopupRateGame.Instance.btnNoThanks);
            game.Tap(game.Win.btnCollectGold);
            // Collecting the gold does not end the show. The fireworks stay lit behind the ad and
            // are off only once the game has left END_GAME.
            Assert.True(fx.ActiveInHierarchy);
            game.CloseAd();
            Assert.True(game.Harness.RunUntil(() => game.State != GameState.END_GAME, 25f), "the next level never came");
            Assert.False(fx.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_boss_win_shows_the_hero_alone_with_the_first_dance_and_no_girls()
    {
        var (game, scene) = Win(GameplayType.BOSS);
        using (game)
        {
            Assert.True(scene.PlayerMiddle.ActiveInHierarchy);
            Assert.False(scene.PlayerLeft.ActiveInHierarchy);
            Assert.False(scene.Princess.ActiveInHierarchy);
            Assert.False(scene.ThreeSome1.ActiveInHierarchy);
            // The dance is chosen by a float parameter on the animator, and a boss win must use
            // index 1.
            Assert.Equal(1f, scene.PlayerAnimator.GetFloat(EndgameWinController.DanceIndex));
            // Gives the animator time to enter the dance, since setting the parameter does not
            // show that a state was reached.
            game.Harness.RunSeconds(0.5f);
            Assert.StartsWith("Dance", scene.PlayerAnimator.CurrentStateName, StringComparison.Ordinal);
            // The camera looks at the stage, away from the level.
            Assert.Equal(EndgameAction.EndgameCameraSize, game.Game.mainCamera!.OrthographicSize);
            Assert.Equal(MasterScene.EndgameCameraPosition.X, game.Game.mainCamera.Position.X);
        }
    }

    [Fact]
    public void A_slap_girl_win_dances_the_hero_between_two_girls()
    {
        var (game, scene) = Win(GameplayType.SLAPGIRL);
        using (game)
        {
            Assert.True(scene.PlayerMiddle.ActiveInHierarchy);
            Assert.True(scene.ThreeSome1.ActiveInHierarchy);
            Assert.True(scene.ThreeSome2.ActiveInHierarchy);
            // The hero may get any dance from 1 to 7, so only the range is checked, while the
            // girls always get 6.
            Assert.InRange(scene.PlayerAnimator.GetFloat(EndgameWinController.DanceIndex), 1f, 7f);
            Assert.Equal(6f, scene.ThreeSome1Anim.GetFloat(EndgameWinController.DanceIndex));
            game.Harness.RunSeconds(0.5f);
            Assert.Equal("Dance6", scene.ThreeSome2Anim.CurrentStateName);
        }
    }

    [Fact]
    public void The_princess_never_dances_the_same_dance_twice_in_a_row()
    {
        var (game, scene) = Win(GameplayType.PRINCESS);
        using (game)
        {
            Assert.True(scene.Princess.ActiveInHierarchy);
            Assert.True(scene.PlayerLeft.ActiveInHierarchy);
            var seen = new HashSet<int>();
            // The scene has already picked a dance while being staged, so the first turn of the
            // loop is compared with that one.
            int last = scene.lastIndex;
            for (int i = 0; i < 60; i++)
            {
                scene.TriggerPrincessDance();
                // The animator stores the index as a float. Small whole numbers are exact in a
                // float, so the cast loses nothing.
                int w = (int)scene.PrincessAnimator.GetFloat(EndgameWinController.WinIndex);
                Assert.InRange(w, 3, 6);
                Assert.NotEqual(last, w);
                // The scene's own memory must match what the animator got, because the next pick
                // is kept different from it.
                Assert.Equal(w, scene.lastIndex);
                seen.Add(w);
                last = w;
            }
            // The range 3 to 6 has four values, and all must turn up within the 60 turns. A picker
            // that only swapped between two dances would pass the other checks and fail here.
            Assert.Equal(4, seen.Count);
        }
    }

    [Fact]
    public void A_lost_level_lays_the_hero_down_with_bats_only_on_halloween_and_leaving_clears_the_stage()
    {
        using var game = new LoopGame();
        game.StartAtLevel(4);
        game.PlayFromLobby();
        // Taken while the level is being played, so its Halloween flag can still be read after the
        // loss is decided.
        var level = game.Game.LevelManager!;
        game.Decide(LevelResult.Lose);
        var scene = (EndgameLoseController)game.Game.endgameLoseController!;
        Assert.True(scene.stickMan.ActiveInHierarchy);
        Assert.False(scene.StickGirl.ActiveInHierarchy);
        // Compares with the level's own flag and not a fixed value, so the check holds whether or
        // not level 4 is a Halloween level.
        Assert.Equal(level.IsHalloween, scene.fxBat.ActiveInHierarchy);

        game.Tap(game.Lose.btnHome);
        // An ad stands between the home button and the lobby and has to be closed before the lobby
        // can show.
        game.CloseAd();
        Assert.True(game.Harness.RunUntil(() => game.Lobby.IsShow, 5f));
        Assert.False(scene.GameObject.ActiveInHierarchy);
    }
}
