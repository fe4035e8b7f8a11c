using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// What the three-part rewards of the bonus levels share (chests, pumpkins, girls): the hero
/// meets them with one slash; his open-chest event plays one sequence of three steps, one per
/// part, and they leave their floor at once so the level's end check sees them gone.
/// </summary>
public abstract class BonusReward : InteractableBase
{
    public const int Parts = 3;

    private bool opened;
    private RewardPurse? purse;

    public override void TriggerAnim() => Hero?.TriggerAnimSlashBonus();

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimSlashBonus();

    /// <summary>The hero's open-chest event.</summary>
    public override void TriggerEnemyAnim()
    {
        if (opened) return;
        opened = true;
        purse = new RewardPurse(Level);
        var seq = Tween.Sequence().SetLink(this);
        for (int n = 0; n < Parts; n++) AppendPart(seq, n, purse);
        RemoveFromFloor();
    }

    // The level was left before every piece reached the counter.
    protected override void OnDestroy()
    {
        purse?.Settle();
        base.OnDestroy();
    }

    /// <summary>Appends part <paramref name="n"/>'s step (and what joins it) to the sequence.</summary>
    protected abstract void AppendPart(Sequence seq, int n, RewardPurse purse);

    public override void DoMath() => Unsupported(nameof(DoMath));
    public override void TriggerAnimDamage() => Unsupported(nameof(TriggerAnimDamage));
}
