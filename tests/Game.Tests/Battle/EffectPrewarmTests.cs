using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// A level builds the effects of its fights while it loads: the first fight of a run (the
/// drop's dust, the blows, the blood, the kill) takes every effect from a pool and builds none
/// in play. Pooled objects live under the template store, so its children are what was built.
/// </summary>
[Collection("Serial")]
public sealed class EffectPrewarmTests
{
    [Fact]
    public void The_first_fight_of_a_run_builds_no_effect()
    {
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var h = game.Harness;
        game.StartAtLevel(3);
        game.PlayFromLobby();
        foreach (var template in new[] { BattleEffects.Landing, BattleEffects.Blood, BattleEffects.Punch, BattleEffects.HitBlunt, BattleEffects.FloorDust })
            Assert.True(SimplePool.ParkedCount(template) >= LobbyManager.PrewarmedEffects, $"{template.Name} was not made while the level loaded");

        var moves = game.WinningMoves();
        Enemy? EnemyOn(Floor floor) => floor.interactables.Count > 0 ? floor.interactables[0].interactable as Enemy : null;
        int first = moves.FindIndex(m => EnemyOn(m.Floor) != null);
        Assert.True(first >= 0, "the level has no fight");
        var store = TemplateStorage.Instance!.Transform;
        int built = store.ChildCount;

        for (int i = 0; i <= first; i++) game.PlayMove(moves[i].Floor);
        Assert.True(h.RunUntil(() => LobbyManager.instance!.PlayerController!.IsControllable, 10f), "the fight never ended");
        // Every effect has played out and gone back under the store by now.
        h.RunSeconds(3f);
        Assert.Equal(built, store.ChildCount);
    }
}
