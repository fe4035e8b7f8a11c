using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>Three chests in one, in a bonus level: slashed open one after another, each coin
/// pays 10 coins as it rises and 10 more at the coin counter (60 in all).</summary>
public sealed class BonusChest : InteractableBase
{
    public const float StepSeconds = BonusPayout.StepSeconds;

    public readonly Transform?[] chestLids = new Transform?[3];
    public readonly Transform?[] coins = new Transform?[3];
    public readonly Transform?[] fxOpenChestTransforms = new Transform?[3];
    public GameObjectTemplate? fxOpenChest;

    private bool opened;

    public override Animator? Anim { get => null; set { } }

    public override void TriggerAnim() => Hero?.TriggerAnimSlashBonus();

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimSlashBonus();

    /// <summary>The hero's open-chest event: one sequence of three openings; the chest leaves its
    /// floor at once so the level's end check sees it gone.</summary>
    public override void TriggerEnemyAnim()
    {
        if (opened) return;
        opened = true;
        var seq = Tween.Sequence().SetLink(this);
        for (int i = 0; i < 3; i++) AppendChest(seq, i);
        RemoveFromFloor();
    }

    private void AppendChest(Sequence seq, int i)
    {
        var level = Level;
        var lid = chestLids[i];
        var coin = coins[i];
        var fxAt = fxOpenChestTransforms[i];
        Tween open = lid != null
            ? lid.DoLocalRotate(lid.LocalRotation + 120f, StepSeconds, RotateMode.FastBeyond360).SetEase(Ease.OutBack)
            : Transform.DoMove(Transform.Position, StepSeconds);
        open.OnStart(() =>
        {
            Vibrate(50);
            Play(SoundManager.GameSound.OpenChest);
            if (fxOpenChest != null && fxAt != null) SimplePool.Spawn(fxOpenChest, fxAt.Position)?.Transform.SetParent(Transform, worldPositionStays: true);
        });
        seq.Append(open);
        if (coin != null) BonusPayout.JoinRisingCoin(seq, coin, level, this, "bonus_treasure_gold", "bonus_gold");
    }

    public override void DoMath() => Unsupported(nameof(DoMath));
    public override void TriggerAnimDamage() => Unsupported(nameof(TriggerAnimDamage));
    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));
}
