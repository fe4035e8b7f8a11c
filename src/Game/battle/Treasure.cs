using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The goal of a treasure level. The hero opens it; its coin rises and flies to the coin
/// counter, paying 10 coins as it rises and 10 on arrival, and the level is won as it rises.
/// The chest stays on its floor.
/// </summary>
public sealed class Treasure : InteractableBase, IEndsItsEncounter
{
    public Transform? chestLid;
    public Transform? coin;
    public Transform? fxOpenChestTransform;
    public GameObjectTemplate? fxOpenChest;

    private bool opened;
    private RewardPurse? purse;

    public override Animator? Anim { get => null; set { } }

    public override void DoMath() { }

    public override void TriggerAnim() => Hero?.TriggerAnimOpenChest();

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimOpenChest();

    /// <summary>The hero's open-chest event.</summary>
    public override void TriggerEnemyAnim()
    {
        if (opened) return;
        opened = true;
        purse = new RewardPurse(Level);
        purse.Owe(20, "treasure_gold");
        if (chestLid != null)
            chestLid.DoLocalRotate(chestLid.LocalRotation + 120f, 0.25f, RotateMode.FastBeyond360).SetEase(Ease.OutQuad).SetLink(this).OnStart(OnLidOpens);
        else OnLidOpens();
        if (coin == null) { Paid(); return; }
        coin.DoScale(2f, 0.25f).SetEase(Ease.OutQuad).SetLink(this);
        coin.DoMoveY(coin.Position.Y + 0.5f, 0.35f).SetEase(Ease.OutQuad).SetLink(this)
            .OnStart(() => Tween.DelayedCall(0.5f, () => Play(SoundManager.GameSound.Coin)))
            .OnComplete(Paid);
    }

    private void OnLidOpens()
    {
        if (fxOpenChest != null && fxOpenChestTransform != null)
        {
            var fx = SimplePool.Spawn(fxOpenChest, fxOpenChestTransform.Position);
            fx?.Transform.SetParent(Transform, worldPositionStays: true);
        }
        Vibrate(50);
        Play(SoundManager.GameSound.OpenChest);
    }

    private void Paid()
    {
        var level = Level;
        var p = purse!;
        PlayerDataManager.IncreaseDnAProgress(QuestType.Treasure);
        p.Pay(10, "treasure_gold");
        if (coin != null)
        {
            var c = coin;
            c.DoMove(level?.CoinCounterWorldPoint ?? c.Position, 0.25f).SetEase(Ease.OutQuad).SetLink(this).OnComplete(() =>
            {
                p.Pay(10, "treasure_gold");
                c.GameObject.SetActive(false);
            });
        }
        else p.Settle();
        level?.Endgame(LevelResult.Win);
    }

    // The level was left before the coin reached the counter (or before the lid was up).
    protected override void OnDestroy()
    {
        purse?.Settle();
        base.OnDestroy();
    }

    public override void TriggerAnimDamage() { }

    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));
}
