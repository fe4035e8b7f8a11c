/*
 * Plays one-floor bonus levels through HeroLevel and checks what the single slash pays. Each test
 * notes the gold, drags the hero to the only floor, runs the harness for a set time or until a
 * condition holds, and compares the gold gained. The timing matters because rewards pay in stages:
 * some gold arrives as a reward rises and the rest when it lands. The three tests look at the
 * finished level, at the moments of each burst, and at leaving while rewards are still on their
 * way.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Audio;
using Quarzel.Engine.Physics;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// The two bonus opponents played through the real hero: one drop and one slash, then the
/// pumpkins burst into real pieces and pay their coins, or the girls twerk and pay their hearts,
/// and the level is won once nothing is left.
/// </summary>
[Collection("Serial")]
public sealed class BonusOpponentTests
{
    /// <summary>
    /// Builds a level with one tower, one floor and one spawner. Doubled braces are literal ones in
    /// the interpolated string, and HeroLevel turns the single quotes into double quotes before
    /// parsing.
    /// </summary>
    private static string Level(string gameplay, string template) =>
        $@"{{ 'level': {{ 'defaultPlayerPower': 10, 'gameplayType': '{gameplay}', 'towerType': 'HORIZONTAL' }},
          'towers': [ {{ 'floors': [ {{ 'spawners': [ {{ 'template': '{template}', 'position': 1, 'power': 0 }} ] }} ] }} ] }}";

    /// <summary>
    /// Matches by the start of the path, so any file whose name begins with the given sound counts,
    /// whatever suffix or extension follows.
    /// </summary>
    private static int Plays(RecordingAudioDevice audio, string sound) =>
        audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Path != null && c.Path.StartsWith(SoundData.EffectsFolder + sound, StringComparison.Ordinal));

    [Theory]
    [InlineData("BONUS", "ThreePumpkin", 60, "BreakPumpkin")]
    [InlineData("SLAPGIRL", "PrincessSlap", 30, "GirlTwerk")]
    public void One_slash_pays_every_reward_and_wins_the_level(string gameplay, string template, int coins, string sound)
    {
        var audio = new RecordingAudioDevice();
        using var play = new HeroLevel(audio, Level(gameplay, template));
        play.Play();
        // Taken before the move, because the floor's list is empty once the level is won and the
        // girls are still examined afterwards.
        var reward = play.FloorOf(0, 0).FirstInteractable!;
        int goldBefore = PlayerDataManager.GetGold();

        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.True(play.RunUntilEnded(10f), "the level never ended");
        // The level ends before the last rewards have landed, so the gold is counted a second
        // later.
        play.Harness.RunSeconds(1f);

        Assert.Equal(LevelResult.Win, play.Level.Result);
        Assert.Equal(coins, PlayerDataManager.GetGold() - goldBefore);
        // One sound for each of the three pumpkins or girls.
        Assert.Equal(3, Plays(audio, sound));
        Assert.Empty(play.Level.listTower[0].listInteractables);
        Assert.Equal(1, Plays(audio, "Win"));
        Assert.False(play.Hero.powerText!.GameObject.ActiveSelf);
        if (reward is PrincessSlap girls)
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(PrincessSlap.DanceOnHit, girls.GirlOf(i)!.GetFloat("danceIndex"));
                Assert.False(girls.HeartOf(i)!.GameObject.ActiveSelf); // flown to the counter
            }
        }
    }

    [Fact]
    public void Each_pumpkin_bursts_into_bodies_thrown_from_its_middle_one_tenth_of_a_second_after_the_last()
    {
        using var play = new HeroLevel(Level("BONUS", "ThreePumpkin"));
        play.Play();
        var pumpkins = (ThreePumpkin)play.FloorOf(0, 0).FirstInteractable!;
        // ToList reads the positions now, while the pumpkins are whole; a lazy query would read
        // them only after the bursts.
        var centres = pumpkins.listPumpkin.Select(p => p.Position).ToList();
        int goldBefore = PlayerDataManager.GetGold();

        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.True(play.Harness.RunUntil(() => pumpkins.BurstCount == 1, 3f));
        // At the first burst only 10 of the final 60 has been paid.
        Assert.Equal(10, PlayerDataManager.GetGold() - goldBefore);
        play.Harness.RunSeconds(0.1f);
        Assert.Equal(2, pumpkins.BurstCount);
        play.Harness.RunSeconds(0.1f);
        Assert.Equal(3, pumpkins.BurstCount);
        // Gives the pieces time to fly apart before their distance is measured.
        play.Harness.RunSeconds(0.5f);

        for (int n = 0; n < 3; n++)
        {
            // Thrown from the middle: the pieces have scattered (those thrown down meet the ground).
            var spread = pumpkins.PiecesOf(n).Average(p => Vector3.Distance(p.Transform.Position, centres[n]));
            Assert.True(spread > 1f, $"pumpkin {n} pieces spread only {spread}");
            foreach (var piece in pumpkins.PiecesOf(n))
            {
                var body = piece.GetComponent<Rigidbody2D>();
                Assert.NotNull(body);
                Assert.Equal(RigidbodyType2D.Dynamic, body!.BodyType);
                Assert.True(piece.GetComponent<Collider2D>()!.Enabled);
                // Left its pumpkin (and the pumpkins' object) behind.
                Assert.NotSame(pumpkins.Transform, piece.Transform.Parent);
            }
        }
        Assert.Equal(60, PlayerDataManager.GetGold() - goldBefore);
    }

    [Theory]
    [InlineData("BONUS", "ThreePumpkin", 60)]
    [InlineData("SLAPGIRL", "PrincessSlap", 30)]
    [InlineData("TREASURE", "Treasure", 20)]
    public void Rewards_still_in_flight_when_the_level_is_left_are_paid_all_the_same(string gameplay, string template, int coins)
    {
        using var play = new HeroLevel(Level(gameplay, template));
        play.Play();
        int goldBefore = PlayerDataManager.GetGold();

        play.DragHeroTo(play.FloorOf(0, 0));
        // The first reward has paid as it rose; the rest are on their way when the player leaves.
        Assert.True(play.Harness.RunUntil(() => PlayerDataManager.GetGold() > goldBefore, 5f), "nothing paid");
        // Goes to the menu scene while part of the reward is unpaid. The full sum, for example 20
        // for the treasure, must still be there two seconds later.
        play.Game.LoadBuildIndex(HeroLevel.MenuIndex);
        play.Harness.RunSeconds(2f);

        Assert.Equal(coins, PlayerDataManager.GetGold() - goldBefore);
    }
}
