using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// A gem worth <see cref="InteractableBase.Power"/> gems. It flies to the gem counter when taken;
/// once one has been collected it stays away until a level is won, so retrying a lost level
/// cannot farm it.
/// </summary>
public sealed class GemItem : InteractableBase
{
    public Transform? gem;

    private Tween activeTween;

    protected override void Start()
    {
        base.Start();
        if (gem != null)
            activeTween = gem.DoLocalMoveY(gem.LocalPosition.Y - 0.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        if (PlayerDataManager.GetIsGetGem())
        {
            RemoveFromFloor();
            GameObject.SetActive(false);
        }
    }

    public override void TriggerAnim()
    {
        TriggerPlayerAnim();
        TriggerEnemyAnim();
    }

    public override void TriggerPlayerAnim()
    {
        Hero?.TriggerAnimGetItem();
        Vibrate(50);
    }

    public override void TriggerEnemyAnim()
    {
        activeTween.Rewind();
        activeTween.Kill();
        var level = Level;
        var target = level?.GemCounterWorldPoint ?? Transform.Position;
        Play(SoundManager.GameSound.Diamond);
        Transform.DoMove(target, 0.5f).SetEase(Ease.InOutQuad).SetLink(this).OnComplete(() =>
        {
            level?.AddGem(power, "add_gem_in_level");
            PlayerDataManager.SetIsGetGem(true);
            RemoveFromFloor();
            GameObject.SetActive(false);
        });
    }

    public override void DoMath() => Unsupported(nameof(DoMath));
    public override void TriggerAnimDamage() => Unsupported(nameof(TriggerAnimDamage));
    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));
}
