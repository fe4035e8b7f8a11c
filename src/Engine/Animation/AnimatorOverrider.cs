namespace Quarzel.Engine.Animation;

/// <summary>Swaps the animation set of one animator (the hero's weapon sets, a letter's set).</summary>
public sealed class AnimatorOverrider : Component
{
    private Animator? playerAnim;

    /// <summary>The animator whose set is swapped; the one on this object unless set.</summary>
    public Animator? PlayerAnim
    {
        get
        {
            if (playerAnim == null || !playerAnim.IsAlive) playerAnim = GetComponent<Animator>();
            return playerAnim;
        }
        set => playerAnim = value;
    }

    public AnimatorOverrideController? Current => PlayerAnim?.Overrides;

    /// <summary>Makes the given set the animator's current one (null: the controller's own clips).</summary>
    public void SetAnimators(AnimatorOverrideController? overrideController)
    {
        var anim = PlayerAnim;
        if (anim == null)
        {
            Log.Warning($"AnimatorOverrider on '{Name}' has no animator to apply '{overrideController?.Name}' to");
            return;
        }
        anim.Overrides = overrideController;
    }
}
