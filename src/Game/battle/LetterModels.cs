using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// What the letter opponents (enemies and the letter boss) share: one model per letter, of
/// which only the worn one stands and fights, with its own animation set and body; and the
/// way an opponent strikes.
/// </summary>
internal static class LetterModels
{
    /// <summary>Shows only the model of <paramref name="letter"/> and makes its animator and body
    /// the opponent's. False (and logged) when there is no model for it.</summary>
    public static bool Wear(string who, AlphabetType letter, IReadOnlyList<GameObject?> models, IReadOnlyList<Animator?> animators,
        IReadOnlyList<RagdollTrigger?> bodies, AnimatorOverrider? overrider, IReadOnlyList<AnimatorOverrideController?> sets,
        ref Animator? anim, ref RagdollTrigger? body)
    {
        int i = (int)letter - 1;
        if (i < 0 || i >= models.Count)
        {
            Log.Error($"{who}: no letter model for {letter}");
            return false;
        }
        for (int k = 0; k < models.Count; k++) models[k]?.SetActive(k == i);
        if (i < animators.Count && animators[i] is Animator letterAnim)
        {
            anim = letterAnim;
            if (overrider != null) overrider.PlayerAnim = letterAnim;
        }
        ApplySet(overrider, sets, i);
        if (i < bodies.Count && bodies[i] is RagdollTrigger rt) body = rt;
        return true;
    }

    public static void ApplySet(AnimatorOverrider? overrider, IReadOnlyList<AnimatorOverrideController?> sets, int index)
    {
        if (overrider == null || index < 0 || index >= sets.Count) return;
        overrider.SetAnimators(sets[index]);
    }

    /// <summary>One of the three attacks, chosen at random.</summary>
    public static void Attack(Animator? anim)
    {
        if (anim == null) return;
        anim.SetFloat(Helper.PLAYER_ANIM_ATTACKINDEX, GameRandom.Range(1, 4));
        anim.SetTrigger(Helper.PLAYER_ANIM_ISATTACK);
    }
}
