using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// Everything the hero can meet on a floor. The floor writes the data properties right after it
/// creates the interactable (ParentFloor, Power, InteractableType, ArithmeticOperator,
/// AlphabetType, in that order); the hero's drop calls <see cref="TriggerAnim"/>, and the
/// animation events call the rest in their fixed order.
/// </summary>
public interface IInteractable
{
    int Power { get; set; }
    Floor? ParentFloor { get; set; }

    /// <summary>The interactable's own animator; null for the kinds that have none.</summary>
    Animator? Anim { get; set; }

    MathOperator ArithmeticOperator { get; set; }
    InteractableType InteractableType { get; set; }
    AlphabetType AlphabetType { get; set; }

    /// <summary>Applies this interactable's operator and power to the hero's power.</summary>
    void DoMath();

    /// <summary>Resolves the encounter: the one entry point called when the hero arrives.</summary>
    void TriggerAnim();

    /// <summary>The hero's side of the encounter.</summary>
    void TriggerPlayerAnim();

    /// <summary>The interactable's own reaction (also the hero's open-chest event).</summary>
    void TriggerEnemyAnim();

    /// <summary>Each hit event of the hero's attack animation.</summary>
    void TriggerAnimDamage();

    /// <summary>The final-hit event of the hero's attack; for keys also the tower's lock set-up.</summary>
    void TriggerRagdoll();

    GameObject GameObject { get; }
}
