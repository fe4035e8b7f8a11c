using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// A power-up: the hero takes its operator and number at once, reaches for it, and it vanishes
/// its own way (<see cref="Shield"/>, <see cref="Weapon"/>). The reward buffs on the hero's own
/// floors are power-ups too; they have no floor to leave.
/// </summary>
public abstract class Buff : InteractableBase
{
    public override Animator? Anim { get => null; set { } }

    protected override void Start()
    {
        base.Start();
        if (PowerText != null) PowerText.GameObject.SetActive(true);
        ShowLabel(trap: false);
    }

    public override void DoMath()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.DoMath(arithmeticOperator, power);
        SetPowerText();
    }

    /// <summary>The hero's label counts to his new power.</summary>
    public void SetPowerText() => Hero?.SetPowerText();

    public override void TriggerAnim()
    {
        DoMath();
        TriggerPlayerAnim();
        TriggerEnemyAnim();
    }

    public override void TriggerPlayerAnim()
    {
        Hero?.TriggerAnimGetItem();
        Vibrate(50);
    }

    public override void TriggerEnemyAnim() { }

    public override void TriggerAnimDamage() { }

    public override void TriggerRagdoll() { }

    /// <summary>Done with: off the floor and out of sight.</summary>
    protected void Finish()
    {
        RemoveFromFloor();
        GameObject.SetActive(false);
    }
}
