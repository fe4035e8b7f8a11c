using Quarzel.Engine;
using Quarzel.Engine.Animation;

namespace Quarzel;

/// <summary>
/// Receives the events of an enemy's (or a boss's) attack clips: each blow hurts the hero, the
/// last one kills him, and every blow has the opponent's voice.
/// </summary>
public sealed class AnimEvents_Enemy : Component
{
    public Enemy? enemy;
    /// <summary>The boss this model belongs to, looked up only when there is no enemy.</summary>
    public IInteractable? boss;
    public PlayerController? player;

    private Animator? boundTo;
    private Action<int>? onTriggerAttack, onFinalAttack;

    protected override void Awake()
    {
        enemy = GameObject.GetComponentInParent<Enemy>();
        if (enemy == null) boss = FindBoss();
        onTriggerAttack = _ => TriggerAttack();
        onFinalAttack = _ => FinalAttack();
        Bind(GetComponent<Animator>());
    }

    protected override void Start()
    {
        player = LobbyManager.instance?.PlayerController;
        // The enemy is put together around its models, so it may not have been there at Awake.
        if (enemy == null)
        {
            enemy = GameObject.GetComponentInParent<Enemy>();
            // The boss marks itself as one when it wakes, which may be after this receiver did.
            boss = enemy != null ? null : boss ?? FindBoss();
        }
        if (boundTo == null) Bind(enemy?.Anim);
    }

    protected override void OnDestroy()
    {
        if (boundTo == null) return;
        boundTo.RemoveEventHandler(nameof(TriggerAttack), onTriggerAttack!);
        boundTo.RemoveEventHandler(nameof(FinalAttack), onFinalAttack!);
        boundTo = null;
    }

    public void Bind(Animator? animator)
    {
        if (animator == null || animator == boundTo) return;
        boundTo?.RemoveEventHandler(nameof(TriggerAttack), onTriggerAttack!);
        boundTo?.RemoveEventHandler(nameof(FinalAttack), onFinalAttack!);
        boundTo = animator;
        animator.AddEventHandler(nameof(TriggerAttack), onTriggerAttack!);
        animator.AddEventHandler(nameof(FinalAttack), onFinalAttack!);
    }

    private PlayerController? Hero => player != null && player.IsAlive ? player : (player = LobbyManager.instance?.PlayerController);

    /// <summary>A blow lands on the hero.</summary>
    public void TriggerAttack()
    {
        PlayHitSound();
        var hero = Hero;
        if (hero == null) return;
        hero.TriggerAnimDamage();
        // The blow is felt as well as seen: sparks where it lands and a jolt of the screen.
        var at = hero.fxBloodTransform ?? hero.Transform;
        BattleEffects.PlayAt(BattleEffects.Punch, at.Position - new System.Numerics.Vector3(0f, 0f, 0.3f));
        VibrationController.Instance?.Vibrate(40);
    }

    /// <summary>The last blow: the hero is thrown down and the level is lost.</summary>
    public void FinalAttack()
    {
        PlayHitSound();
        Hero?.TriggerRagdoll(true);
    }

    public void PlayHitSound()
    {
        if (enemy != null) EnemySound();
        else BossSound();
    }

    public void EnemySound() => enemy?.PlayAttackSound();

    public void BossSound()
    {
        var letter = boss?.AlphabetType ?? AlphabetType.NULL;
        SoundManager.Instance?.PlayFxSound(EnemySounds.BossAttack(letter));
    }

    private IInteractable? FindBoss()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IInteractable it && it.InteractableType == InteractableType.BOSS) return it;
        }
        return null;
    }
}
