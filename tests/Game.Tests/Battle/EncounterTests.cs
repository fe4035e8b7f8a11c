using System.Numerics;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// Each encounter is entered once and ends in one decision, played with the real hero and his
/// clips in real level scenes: what follows a trap on its floor happens once, a goal pays once,
/// a hero who has won stands still and a dead hero stays dead.
/// </summary>
[Collection("Serial")]
public sealed class EncounterTests
{
    private static string OneFloor(string gameplay, int power, string spawners) =>
        $"{{ 'level': {{ 'defaultPlayerPower': {power}, 'gameplayType': '{gameplay}', 'towerType': 'HORIZONTAL' }}, 'towers': [ {{ 'floors': [ {{ 'spawners': [ {spawners} ] }} ] }} ] }}";

    private const string TrapSub2 = "{ 'template': 'TrapSaw', 'position': 2, 'power': 2, 'operator': 'SUB' }";

    /// <summary>Level, the hero's power at the end, princesses and treasures counted for the
    /// quests, coins paid in the level.</summary>
    public static TheoryData<string, string, int, int, int, int> Encounters => new()
    {
        { "enemy after a trap", OneFloor("ENEMIES", 9, TrapSub2 + ", { 'template': 'Enemy_Sword', 'position': 4, 'power': 3 }"), 10, 0, 0, 0 },
        { "princess after a trap", OneFloor("PRINCESS", 9, TrapSub2 + ", { 'template': 'Princess', 'position': 4, 'power': 0 }"), 7, 1, 0, 0 },
        { "treasure after a trap", OneFloor("TREASURE", 9, TrapSub2 + ", { 'template': 'Treasure', 'position': 4, 'power': 0 }"), 7, 0, 1, 20 },
        { "treasure alone", OneFloor("TREASURE", 9, "{ 'template': 'Treasure', 'position': 2, 'power': 0 }"), 9, 0, 1, 20 },
    };

    [Theory]
    [MemberData(nameof(Encounters))]
    public void What_stands_on_the_floor_is_met_once_and_the_level_is_won_once(string what, string level, int power, int princesses, int treasures, int gold)
    {
        using var play = new HeroLevel(level);
        var lobby = play.Play();
        var hero = play.Hero;
        play.DragHeroTo(play.FloorOf(0, 0));

        // The hero never runs without getting anywhere (a run starts moving a frame after its flag).
        int onTheSpot = 0, streak = 0, goldAtReport = -1;
        var last = hero.Transform.Position;
        for (int i = 0; i < 60 * 6 && play.State != GameState.END_GAME; i++)
        {
            play.Harness.RunFrames(1);
            if (goldAtReport < 0 && lobby.IsEnding) goldAtReport = PlayerDataManager.GetGold();
            var now = hero.Transform.Position;
            streak = hero.animator!.GetBool(Helper.PLAYER_ANIM_ISRUNNING) && now == last ? streak + 1 : 0;
            onTheSpot = Math.Max(onTheSpot, streak);
            last = now;
        }
        Assert.Equal(GameState.END_GAME, play.State);
        play.Harness.RunSeconds(2f);

        Assert.Equal(LevelResult.Win, lobby.Result);
        Assert.Equal(power, hero.CurrentPower);
        Assert.Equal(princesses, PlayerDataManager.GetDailyProgress(QuestType.Princess));
        Assert.Equal(treasures, PlayerDataManager.GetDailyProgress(QuestType.Treasure));
        Assert.Equal(gold, PlayerDataManager.GetGold());
        // A treasure pays half as its coin rises, which is when it wins, and half at the counter.
        Assert.Equal(gold / 2, goldAtReport);
        Assert.True(onTheSpot <= 1, $"{what}: the hero ran on the spot for {onTheSpot} frames");
    }

    [Fact]
    public void A_hero_killed_by_a_trap_cannot_be_picked_up_again()
    {
        using var play = new HeroLevel(OneFloor("ENEMIES", 5,
            "{ 'template': 'TrapSaw', 'position': 2, 'power': 5, 'operator': 'SUB' }, { 'template': 'Enemy_Sword', 'position': 4, 'power': 1 }"));
        var lobby = play.Play();
        var hero = play.Hero;
        var floor = play.FloorOf(0, 0);
        play.DragHeroTo(floor);
        Assert.Equal(0, hero.CurrentPower);
        // He falls 0.3 s after the trap bit; the trap still finishes its snap and leaves.
        play.Harness.RunSeconds(0.2f);
        Assert.False(hero.IsDead);
        play.Harness.RunSeconds(0.15f);
        Assert.True(hero.IsDead);
        // Past the trap's snap, which used to hand control back to the body.
        play.Harness.RunSeconds(0.3f);
        Assert.Single(floor.interactables);
        Assert.Equal(InteractableType.ENEMY, floor.interactables[0].type);
        var body = hero.Transform.Position;

        play.Harness.PressWorld(play.HeroGrabPoint);
        play.Harness.DragToWorld(body + new Vector3(-6f, 8f, 0f));
        Assert.Null(hero.SelectedObject);
        Assert.Equal(body, hero.Transform.Position);
        play.Harness.Release();

        Assert.False(hero.IsControllable);
        Assert.True(play.RunUntilEnded());
        Assert.Equal(LevelResult.Lose, lobby.Result);
        play.Harness.RunSeconds(1f);
        Assert.False(hero.IsControllable);
    }
}
