using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// A hazard: it hurts first, snaps, then applies its operator; at power 0 the hero dies a moment
/// later. Once the snap is over the trap leaves its floor and either carries the hero on to what
/// is left there or gives him control back.
/// </summary>
public abstract class Trap : InteractableBase, IEndsItsEncounter
{
    public const float SnapSeconds = 0.5f;
    public const float DeathDelay = 0.3f;

    public override Animator? Anim { get => null; set { } }

    protected override void Start()
    {
        base.Start();
        if (PowerText != null) PowerText.GameObject.SetActive(true);
        ShowLabel(trap: true);
    }

    public override void TriggerAnim()
    {
        TriggerPlayerAnim();
        TriggerEnemyAnim();
        DoMath();
    }

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimDamage();

    public override void TriggerEnemyAnim()
    {
        Vibrate(100);
        Snap();
    }

    /// <summary>The trap's own motion; calls <see cref="SnapFinished"/> when it is over.</summary>
    protected abstract void Snap();

    public override void DoMath()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.DoMath(arithmeticOperator, power);
        SetPowerText();
        if (hero.CurrentPower <= 0)
            Tween.DelayedCall(DeathDelay, () => hero.TriggerRagdoll(false));
    }

    public void SetPowerText() => Hero?.SetPowerText();

    public override void TriggerAnimDamage() => Unsupported(nameof(TriggerAnimDamage));

    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));

    protected void SnapFinished()
    {
        var trapFloor = floor;
        RemoveFromFloor();
        GameObject.SetActive(false);
        var hero = Hero;
        if (hero == null || !hero.DecideEncounter(this)) return;
        if (!CheckAutoTarget(trapFloor)) hero.SetControllable(true);
    }

    /// <summary>After the trap has gone: carry the hero on to the last weaker enemy of the tower,
    /// or to a lone treasure or princess on the last tower.</summary>
    public bool CheckAutoTarget(Floor? trapFloor)
    {
        var level = Level;
        var hero = Hero;
        if (level == null || hero == null || trapFloor == null || !trapFloor.IsAlive) return false;
        if (level.TowerType == TowerType.MAZE) return false;
        if (CheckFloor(trapFloor)) return true;
        if (hero.CurrentPower <= 0 || level.listTower.Count != 1 || trapFloor.interactables.Count != 1) return false;
        var goal = trapFloor.interactables[0].type;
        bool send = (level.GameplayType == GameplayType.TREASURE && goal == InteractableType.TREASURE)
                 || (level.GameplayType == GameplayType.PRINCESS && goal == InteractableType.PRINCESS);
        return send && SendHeroTo(trapFloor, 1f, running: true);
    }

    public bool CheckFloor(Floor trapFloor)
    {
        var level = Level;
        var hero = Hero;
        var tower = level?.CurrentTower;
        if (hero == null || tower == null || hero.CurrentPower <= 0) return false;
        if (tower.listFloors.Count != 1 || tower.listFloors[0] != trapFloor) return false;
        if (tower.listInteractables.Count != 1 || trapFloor.interactables.Count != 1) return false;
        var last = trapFloor.interactables[0];
        if (last.type != InteractableType.ENEMY || last.interactable.Power >= hero.CurrentPower) return false;
        return SendHeroTo(trapFloor, 0.25f, running: false);
    }
}
