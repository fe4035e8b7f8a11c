/*
 * Supplies the steps of the opening sequence that BonusReward builds once, calling AppendPart for
 * indices 0 to 2; lid, coin and effect point at the same index form one chest, and each may be
 * null.
 */
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>Three chests in one, in a bonus level: slashed open one after another, each coin
/// pays 10 coins as it rises and 10 more at the coin counter (60 in all).</summary>
public sealed class BonusChest : BonusReward
{
    public const float StepSeconds = BonusPayout.StepSeconds;

    public readonly Transform?[] chestLids = new Transform?[Parts];
    public readonly Transform?[] coins = new Transform?[Parts];
    public readonly Transform?[] fxOpenChestTransforms = new Transform?[Parts];
    public GameObjectTemplate? fxOpenChest;

    public override Animator? Anim { get => null; set { } }

    protected override void AppendPart(Sequence seq, int i, RewardPurse purse)
    {
        var lid = chestLids[i];
        var coin = coins[i];
        var fxAt = fxOpenChestTransforms[i];
        // Without a lid, a move to the chest's own position fills the same 0.1 s, so the coin
        // still has this chest's step to join.
        Tween open = lid != null
            ? lid.DoLocalRotate(lid.LocalRotation + 120f, StepSeconds, RotateMode.FastBeyond360).SetEase(Ease.OutBack)
            : Transform.DoMove(Transform.Position, StepSeconds);
        // Runs as the step starts, not while the sequence is built: the third chest sounds at
        // about 0.2 s.
        open.OnStart(() =>
        {
            Vibrate(50);
            Play(SoundManager.GameSound.OpenChest);
            if (fxOpenChest != null && fxAt != null) SimplePool.Spawn(fxOpenChest, fxAt.Position)?.Transform.SetParent(Transform, worldPositionStays: true);
        });
        seq.Append(open);
        // Must follow the Append, since it joins the last step; a missing coin owes nothing, so
        // that chest pays 0 instead of 20.
        if (coin != null) BonusPayout.JoinRisingCoin(seq, coin, purse, this, "bonus_treasure_gold", "bonus_gold");
    }

    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));
}
