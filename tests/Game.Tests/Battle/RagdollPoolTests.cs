using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Battle;

/// <summary>
/// A fallen enemy's limbs go back to the level's pool when it is put away and serve the next
/// enemy that falls. The second of two kills in a row must fall exactly as it does when its
/// limbs are made new: the same game played twice, once with the pool and once with the pool
/// thrown away at the start, so that every ragdoll is built at its kill.
/// </summary>
[Collection("Serial")]
public sealed class RagdollPoolTests
{
    private const int SampledFrames = 60;
    // Both plays run the same fixed steps: a set that carries nothing over lands on the same
    // numbers; a hinge's left-over impulse alone moves a foot by centimetres within a second.
    private const float Close = 1e-3f;

    private sealed record Fall(string FirstKind, string SecondKind, bool Reused, List<Vector2[]> Limbs, List<StickPose> Drawn, float[] Sizes, short[] Groups, short FirstGroup);

    [Fact]
    public void The_second_enemy_to_fall_takes_the_first_ones_limbs_and_falls_as_with_new_ones()
    {
        var pooled = PlayTwoKills(keepPool: true);
        var fresh = PlayTwoKills(keepPool: false);

        Assert.NotEqual(pooled.FirstKind, pooled.SecondKind);
        Assert.True(pooled.Reused, "the second enemy did not get the first one's limbs");
        Assert.False(fresh.Reused);
        // One group of its own for the whole figure, not the last figure's.
        Assert.All(pooled.Groups, g => Assert.Equal(pooled.Groups[0], g));
        Assert.NotEqual(pooled.FirstGroup, pooled.Groups[0]);
        Assert.Equal(fresh.Sizes, pooled.Sizes);
        for (int f = 0; f < SampledFrames; f++)
        {
            for (int l = 0; l < Ragdoll.LimbCount; l++)
                Assert.True(Vector2.Distance(fresh.Limbs[f][l], pooled.Limbs[f][l]) < Close,
                    $"frame {f} limb {(LimbKind)l}: {pooled.Limbs[f][l]} against {fresh.Limbs[f][l]} with new limbs");
            Assert.True(Vector2.Distance(fresh.Drawn[f].Head, pooled.Drawn[f].Head) < Close, $"frame {f}: the head is drawn elsewhere");
            Assert.True(Vector2.Distance(fresh.Drawn[f].FootR, pooled.Drawn[f].FootR) < Close, $"frame {f}: a foot is drawn elsewhere");
        }
    }

    private static Fall PlayTwoKills(bool keepPool)
    {
        using var game = new LoopGame(null, null, "ads.appOpen=false");
        var h = game.Harness;
        game.PlayFromLobby();
        var level = LobbyManager.instance!;
        var pool = RagdollPool.Current;
        Assert.NotNull(pool);
        Assert.True(pool.ParkedCount > 0, "the level parked no limbs while loading");
        if (!keepPool) GameObject.Destroy(pool.GameObject);
        h.RunFrames(1);

        Enemy? first = null;
        Rigidbody2D[] firstLimbs = Array.Empty<Rigidbody2D>();
        short firstGroup = 0;
        foreach (var (_, floor) in game.WinningMoves())
        {
            var enemy = floor.interactables.Count > 0 ? floor.interactables[0].interactable as Enemy : null;
            if (enemy == null || first == null)
            {
                game.PlayMove(floor);
                if (enemy != null)
                {
                    Assert.True(h.RunUntil(() => enemy.IsDead, 10f), "the first enemy never fell");
                    first = enemy;
                    firstLimbs = enemy.ragdollTrigger!.limbRigidbodies.ToArray();
                    firstGroup = enemy.ragdollTrigger.limbColliders[0].CollisionGroup;
                    // Put away before the next fight, so its limbs are the ones parked last.
                    Assert.True(h.RunUntil(() => !enemy.GameObject.ActiveSelf, 20f), "the first enemy was never put away");
                    // Its limbs given up, the figure holds no ragdoll: one is built for it if it falls again.
                    Assert.Null(enemy.ragdollTrigger.ragdoll);
                }
                continue;
            }
            game.DropHeroOn(level.PlayerController!, floor);
            Assert.True(h.RunUntil(() => enemy.IsDead, 10f), "the second enemy never fell");
            var rt = enemy.ragdollTrigger!;
            var ragdoll = rt.ragdoll!;
            var limbs = new List<Vector2[]>(SampledFrames);
            var drawn = new List<StickPose>(SampledFrames);
            for (int f = 0; f < SampledFrames; f++)
            {
                var at = new Vector2[Ragdoll.LimbCount];
                for (int l = 0; l < at.Length; l++) at[l] = ragdoll.Limbs[l].Center;
                limbs.Add(at);
                drawn.Add(ragdoll.CapturePose());
                h.RunFrames(1);
            }
            // Every limb hangs under the figure that fell (the boss's tower finds its boss so).
            Assert.All(ragdoll.Limbs, l => Assert.Same(enemy, l.Body.GameObject.GetComponentInParent<Enemy>()));
            var sizes = ragdoll.Limbs.SelectMany(l => new[] { l.Length, l.Thickness }).ToArray();
            var groups = rt.limbColliders.Select(c => c.CollisionGroup).ToArray();
            bool reused = rt.limbRigidbodies.SequenceEqual(firstLimbs);
            // The figure put away, shown again, gets a whole body again when it needs one.
            var firstRt = first.ragdollTrigger!;
            first.GameObject.SetActive(true);
            FigureRagdoll.EnsureBody(firstRt);
            Assert.NotNull(firstRt.ragdoll);
            Assert.Equal(Ragdoll.LimbCount, firstRt.ragdoll.Limbs.Count);
            Assert.Equal(Ragdoll.LimbCount, firstRt.limbRigidbodies.Count);
            return new Fall(first.enemyType.ToString(), enemy.enemyType.ToString(), reused, limbs, drawn, sizes, groups, firstGroup);
        }
        throw new InvalidOperationException("the level has no two enemies to fight");
    }
}
