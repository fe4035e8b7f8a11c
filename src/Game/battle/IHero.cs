using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// The hero as floors, towers and interactables see him: his power and its arithmetic, the
/// animations they start on him, his weapon and his death. The hero's controller implements it.
/// </summary>
public interface IHero
{
    Transform Transform { get; }

    int CurrentPower { get; set; }

    /// <summary>The landing was for a finishing move (the floor's last enemy).</summary>
    bool IsFinishMove { get; set; }

    bool IsDead { get; }

    IInteractable? CurrentInteractable { get; set; }

    /// <summary>The spawn point the hero stands on; he snaps back there when a drop fails.</summary>
    Transform? CurrentPos { get; set; }

    /// <summary>The hero's animator (flags such as "isRunning" are set on it).</summary>
    Animator? Animator { get; }

    /// <summary>The one place where the hero's power changes by rule (<see cref="PowerMath.DoMath"/>).</summary>
    void DoMath(MathOperator op, int n);

    /// <summary>Counts the hero's power label to <see cref="CurrentPower"/> over half a second.</summary>
    void SetPowerText();

    void InitNormalAnim();
    void InitFinishAnim();

    void TriggerAnimAttack();
    void TriggerAnimDamage();
    void TriggerAnimWin();
    void TriggerAnimOpenChest();
    void TriggerAnimSlashBonus();
    void TriggerAnimGetItem();

    /// <summary>The hero dies (thrown when <paramref name="isAddForce"/>); the level is lost 0.75 s later.</summary>
    void TriggerRagdoll(bool isAddForce);

    void SetControllable(bool value);

    /// <summary>The hero starts meeting <paramref name="interactable"/>; false (and nothing
    /// starts) while the encounter before it has not been decided.</summary>
    bool BeginEncounter(IInteractable interactable);

    /// <summary>Claims the one decision of what follows the encounter with
    /// <paramref name="interactable"/>; false when it is not the hero's encounter or has been decided.</summary>
    bool DecideEncounter(IInteractable interactable);

    /// <summary>Gives the hero weapon <paramref name="id"/>; its kind always follows the id.</summary>
    void ChangeWeapon(WeaponType type, int id);
}
