using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// Makes a figure on a gallery page perform: it plays the given states in turn, each one to its
/// end followed by a short rest, and starts over. A looping state plays on and on; a bool
/// parameter (a run) is held on for the whole show.
/// </summary>
public sealed class GalleryDirector : Component, IGalleryPiece
{
    private string[] states = Array.Empty<string>();
    private float[] lengths = Array.Empty<float>();
    private string? holdBool;
    private float timer;
    private int next;
    private Animator? anim;

    /// <summary>Rest after each one-shot state, in seconds.</summary>
    public float Rest { get; set; } = 0.55f;
    /// <summary>Wait before the first state, in seconds.</summary>
    public float FirstDelay { get; set; } = 0.2f;
    /// <summary>The state shown while waiting for the first one.</summary>
    public string RestState { get; set; } = "Idle";

    public void Perform(Animator animator, string[] stateNames, string? holdBool = null)
    {
        anim = animator;
        states = stateNames;
        this.holdBool = holdBool;
        lengths = new float[stateNames.Length];
        var controller = animator.Controller;
        for (int i = 0; i < stateNames.Length; i++)
        {
            var clip = controller?.FindState(stateNames[i])?.Clip;
            if (clip == null)
            {
                Log.Warning($"Gallery figure '{Name}' has no state '{stateNames[i]}'");
                lengths[i] = float.PositiveInfinity;
                continue;
            }
            if (animator.Overrides != null) clip = animator.Overrides.Resolve(clip);
            // A looping clip alone plays on; in a list it gets a few rounds before the next.
            lengths[i] = !clip.Loop ? clip.Length : stateNames.Length > 1 ? MathF.Max(clip.Length * 2f, 3f) : float.PositiveInfinity;
        }
        Restart();
    }

    public void Restart()
    {
        if (anim == null) return;
        next = 0;
        timer = FirstDelay;
        if (holdBool != null) anim.SetBool(holdBool, true);
        else if (anim.Controller?.FindState(RestState) != null) anim.Play(RestState);
    }

    protected override void Update()
    {
        if (anim == null || states.Length == 0 || holdBool != null) return;
        timer -= Time.DeltaTime;
        if (timer > 0) return;
        int i = next;
        next = (next + 1) % states.Length;
        anim.CrossFade(states[i], 0.06f);
        timer = lengths[i] + Rest;
    }
}
