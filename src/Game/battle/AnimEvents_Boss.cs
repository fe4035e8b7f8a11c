using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// Receives the events of the boss's attack clips: each blow hurts the hero, the last one
/// throws him down and loses the level. (A letter boss's models carry the enemies' receiver
/// instead, which strikes with the letter's voice.)
/// </summary>
public sealed class AnimEvents_Boss : Component
{
    public const string InstantRagdollEvent = "InstantRagdoll";

    public PlayerController? player;
    public BossController? boss;

    private Animator? boundTo;
    private Action<int>? onTriggerAttack, onFinalAttack, onSetControllable, onInstantRagdoll;

    protected override void Awake()
    {
        onTriggerAttack = _ => TriggerAttack();
        onFinalAttack = _ => FinalAttack();
        onSetControllable = _ => SetControllable();
        onInstantRagdoll = _ => Boss?.InstantRagdoll();
        Bind(GetComponent<Animator>());
    }

    protected override void Start()
    {
        player = LobbyManager.instance?.PlayerController;
        boss ??= GameObject.GetComponentInParent<BossController>();
    }

    protected override void OnDestroy() => Unbind();

    public void Bind(Animator? animator)
    {
        if (animator == null || animator == boundTo) return;
        Unbind();
        boundTo = animator;
        animator.AddEventHandler(AnimEventNames.TriggerAttack, onTriggerAttack!);
        animator.AddEventHandler(AnimEventNames.FinalAttack, onFinalAttack!);
        animator.AddEventHandler(AnimEventNames.SetControllable, onSetControllable!);
        animator.AddEventHandler(InstantRagdollEvent, onInstantRagdoll!);
    }

    private void Unbind()
    {
        var a = boundTo;
        if (a == null) return;
        a.RemoveEventHandler(AnimEventNames.TriggerAttack, onTriggerAttack!);
        a.RemoveEventHandler(AnimEventNames.FinalAttack, onFinalAttack!);
        a.RemoveEventHandler(AnimEventNames.SetControllable, onSetControllable!);
        a.RemoveEventHandler(InstantRagdollEvent, onInstantRagdoll!);
        boundTo = null;
    }

    private BossController? Boss => boss ??= GameObject.GetComponentInParent<BossController>();

    private PlayerController? Hero => player != null && player.IsAlive ? player : (player = LobbyManager.instance?.PlayerController);

    /// <summary>A blow lands on the hero.</summary>
    public void TriggerAttack()
    {
        PlayAttackSound();
        Hero?.TriggerAnimDamage();
    }

    /// <summary>The last blow: the hero is thrown down and the level is lost.</summary>
    public void FinalAttack()
    {
        PlayAttackSound();
        Hero?.TriggerRagdoll(true);
    }

    /// <summary>The boss's attack is over; nothing waits on it.</summary>
    public void SetControllable() { }

    private static void PlayAttackSound() => SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BossAttack);
}
