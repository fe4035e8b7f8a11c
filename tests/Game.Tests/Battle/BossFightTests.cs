/*
 * Plays boss levels from the first drop to the ending, and checks that unusable boss data is
 * skipped. BossLevel writes a level with one enemy before the boss; the hero is dragged to that
 * enemy, and from then on the harness only advances time. Expected outcomes come from Fights, and
 * recorded sounds and log entries show how often things happened. The last test points the static
 * Assets.Root at a temporary folder and has to put it back.
 */
using Quarzel.Engine;
using Quarzel.Engine.Audio;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// Boss levels played through the real hero: the player clears the towers, the camera frames
/// hero and boss and the fight starts by itself. A weaker boss is knocked flying through the
/// breakable towers and the level is won; an equal or stronger one strikes the hero down.
/// </summary>
[Collection("Serial")]
public sealed class BossFightTests
{
    /// <summary>
    /// The single Enemy_Sword is what the hero must beat before the boss. The letter defaults to
    /// the text NULL, which means that the level names none.
    /// </summary>
    private static string BossLevel(int hero, int enemy, string boss, int bossPower, string letter = "NULL") =>
        $@"{{ 'level': {{ 'defaultPlayerPower': {hero}, 'gameplayType': 'BOSS', 'towerType': 'HORIZONTAL',
               'bossTemplate': '{boss}', 'bossPower': {bossPower}, 'alphabetType': '{letter}' }},
          'towers': [ {{ 'floors': [ {{ 'spawners': [ {{ 'template': 'Enemy_Sword', 'position': 2, 'power': {enemy} }} ] }} ] }} ] }}";

    /// <summary>
    /// Compares the whole path including the extension, so only the file with exactly this name
    /// counts.
    /// </summary>
    private static int Plays(RecordingAudioDevice audio, string sound) =>
        audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Path == SoundData.EffectsFolder + sound + SoundData.EffectExtension);

    /// <summary>
    /// The hero gains what he beats: 10 + 2 = 12 before the boss. Against 11 he wins and ends on 12
    /// + 11 = 23; against 12 the powers are equal, which already loses and leaves him on 0.
    /// </summary>
    public static TheoryData<string, string, int, int, LevelResult, int, AlphabetType> Fights() => new()
    {
        // boss, its letter in the level, hero (who first beats a 2), boss power, result, hero's power at the end, letter worn
        { "Boss", "NULL", 10, 11, LevelResult.Win, 23, AlphabetType.NULL },
        { "Boss", "NULL", 10, 12, LevelResult.Lose, 0, AlphabetType.NULL },
        { "Boss", "NULL", 10, 40, LevelResult.Lose, 0, AlphabetType.NULL },
        { "Boss_Alphabet", "M", 10, 11, LevelResult.Win, 23, AlphabetType.M },
        // no letter in the level: the first card of the enemies' deck
        { "Boss_Alphabet", "NULL", 10, 15, LevelResult.Lose, 0, AlphabetType.A },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_fight_starts_by_itself_and_ends_the_level_once(string bossId, string letter, int hero, int bossPower, LevelResult result, int powerAfter, AlphabetType worn)
    {
        var audio = new RecordingAudioDevice();
        // Capturing starts before the game is created, so messages from its start-up are included.
        using var log = Log.Capture();
        using var play = new HeroLevel(audio, BossLevel(hero, 2, bossId, bossPower, letter));
        var level = play.Play();
        var boss = level.Boss!;
        Assert.NotNull(boss);
        Assert.Equal(4, level.ListBreakableTower.Count);
        Assert.Equal(worn, boss.AlphabetType);
        if (worn != AlphabetType.NULL)
        {
            // Only the worn letter's model stands, and it is the one that fights.
            var shown = boss.listAlphabetObjects.Where(m => m!.ActiveSelf).ToList();
            // Exactly one letter model may be active, and the boss must use that model's animator;
            // otherwise a hidden model would play the fight.
            Assert.Single(shown);
            Assert.Equal("Letter" + worn, shown[0]!.Name);
            Assert.Same(shown[0]!.GetComponent<Quarzel.Engine.Animation.Animator>(), boss.Anim);
        }

        // This drop is the only input. The tower is clear once its one enemy is beaten, and the
        // boss fight has to follow without another drag.
        play.DragHeroTo(play.FloorOf(0, 0));
        Assert.True(play.Harness.RunUntil(() => play.Hero.IsGianting, 8f), "the boss fight never began");
        Assert.True(boss.FightStarted);
        // The camera has framed both of them.
        foreach (var who in new[] { play.Hero.Transform, boss.Transform })
        {
            // Tests a point one unit above each fighter's position, not the outline of the whole
            // model.
            var at = play.Harness.WorldToScreen(who.Position + new System.Numerics.Vector3(0f, 1f, 0f));
            Assert.InRange(at.X, 0f, Quarzel.Engine.Rendering.Camera.ReferenceWidth);
            Assert.InRange(at.Y, 0f, Quarzel.Engine.Rendering.Camera.ReferenceHeight);
        }
        // The final power is already in place when the hero starts to grow, well before the level
        // ends. It is checked again after the ending, so nothing may change it during the fight.
        Assert.Equal(powerAfter, play.Hero.CurrentPower);
        Assert.True(play.RunUntilEnded(20f), "the level never ended");
        // Three more seconds give a repeated ending the chance to show; the exact sound counts
        // below would then be too high.
        play.Harness.RunSeconds(3f);

        Assert.Equal(result, play.Level.Result);
        Assert.Equal(GameState.END_GAME, play.State);
        Assert.Equal(powerAfter, play.Hero.CurrentPower);
        Assert.Equal(1, Plays(audio, "ChangeSize"));
        Assert.Equal(result == LevelResult.Win ? 1 : 0, Plays(audio, "Win"));
        Assert.Equal(result == LevelResult.Lose ? 1 : 0, Plays(audio, "Lose"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("already", StringComparison.Ordinal));
        var towers = level.ListBreakableTower.Select(t => t.GetComponent<BreakableTower>()!).ToList();
        if (result == LevelResult.Win)
        {
            Assert.True(boss.IsDead && boss.IsStop);
            // A beaten boss must go through all four towers, which matches the four TowerBreak
            // sounds. After a defeat none of them may have been triggered.
            Assert.All(towers, t => Assert.True(t.IsTriggered));
            Assert.Equal(1, Plays(audio, "BigBossDie"));
            Assert.Equal(4, Plays(audio, "TowerBreak"));
            Assert.False(play.Hero.IsDead);
            Assert.Equal(1, PlayerDataManager.GetAchievementProgress(QuestType.Boss));
        }
        else
        {
            Assert.False(boss.IsDead);
            Assert.True(play.Hero.IsDead);
            Assert.All(towers, t => Assert.False(t.IsTriggered));
            // The sound depends on the letter worn. At least one is required, as the number of
            // blows is left open.
            Assert.True(Plays(audio, EnemySounds.BossAttack(worn).ToString()) >= 1);
        }
    }

    /// <summary>
    /// Each row holds the boss fields to insert and the place the error must name: a power of 0, an
    /// unknown template, and a missing template, where there is no field to name and the level
    /// itself is reported.
    /// </summary>
    [Theory]
    [InlineData("'bossTemplate': 'Boss', 'bossPower': 0", "$.level.bossPower")]
    [InlineData("'bossTemplate': 'Bos', 'bossPower': 20", "$.level.bossTemplate")]
    [InlineData("'bossPower': 20", "$.level")]
    public void A_broken_boss_level_is_logged_and_the_next_good_level_is_played(string boss, string place)
    {
        // The Guid gives each run its own folder, so rows and parallel runs do not share files.
        string root = Path.Combine(Path.GetTempPath(), "boss-assets-" + Guid.NewGuid());
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        // The parentheses make Replace cover the joined text, so the quotes in the inserted boss
        // fields are converted too.
        File.WriteAllText(Path.Combine(root, "levels", "broken-boss.json"), (@"{ 'level': { 'defaultPlayerPower': 10, 'gameplayType': 'BOSS', 'towerType': 'HORIZONTAL', " + boss + @" },
          'towers': [ { 'floors': [ { 'spawners': [ { 'template': 'Enemy_Sword', 'position': 2, 'power': 2 } ] } ] } ] }").Replace('\'', '"'));
        // The good level is copied while Assets.Root still has its normal value, since it is
        // switched only afterwards.
        File.Copy(Assets.PathOf("levels/level15.json"), Path.Combine(root, "levels", "level15.json"));
        string shipped = Assets.Root;
        Assets.Root = root;
        try
        {
            using var log = Log.Capture();
            using var play = new HeroLevel("file:levels/broken-boss.json", "file:levels/level15.json");
            play.Game.LoadBuildIndex(HeroLevel.FirstLevelIndex);
            Assert.True(play.Harness.RunUntil(() => play.State == GameState.IN_GAME && LobbyManager.instance != null, 15f), "no level was played");
            // The message must begin with file and place, in the form "levels/broken-boss.json:
            // $.level: ".
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("levels/broken-boss.json: " + place + ": ", StringComparison.Ordinal));
            // The next level of the list, with its own boss.
            Assert.Equal(15, play.Level.Boss!.Power);
            Assert.Equal(6, play.Hero.CurrentPower);
        }
        finally
        {
            // Runs even when a check fails, as later tests would otherwise look for assets in a
            // deleted folder. The game and the log capture are declared inside the try block, so
            // they are disposed before the folder goes.
            Assets.Root = shipped;
            Directory.Delete(root, recursive: true);
        }
    }
}
