using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// An ordinary enemy on a floor. When the hero lands in front of it the weaker side loses: it
/// is hit and thrown off the tower as a ragdoll, or it strikes the hero down. A dead enemy
/// waits until its body has come to rest or fallen away, then fades out.
/// </summary>
public class Enemy : Component, IInteractable
{
    public const string AlphaClipThreshold = "_AlphaClipThreshhold";
    public const float SettleFirstCheck = 1.5f;
    public const float SettleInterval = 1.5f;
    public const float DissolveSeconds = 2f;
    public const float FallenBelowY = -5f;
    public const float RestSpeed = 0.05f;
    public const float HitFxTowardCamera = 2f;

    /// <summary>
    /// Up and to the right, with a slight pull toward the camera, which lies on the negative z
    /// side.
    /// </summary>
    private static readonly Vector3 deathDirection = new(1f, 1f, -0.2f);

    // ---- authored ----------------------------------------------------------------------------
    public readonly List<Renderer> listRenderer = new();
    public float force = 10f;
    public RagdollTrigger? ragdollTrigger;
    public LabelRenderer? powerText;
    public EnemyType enemyType;
    public Animator? anim;
    public Transform? fxBloodTransform;
    public GameObjectTemplate? fxBlood;
    public GameObjectTemplate? fxHitBlunt;
    public GameObjectTemplate? fxHitBlade;
    public GameObjectTemplate? fxHitGun;
    public AlphabetType alphabetType;
    /// <summary>
    /// This list and those after it go together to LetterModels.Wear, which receives anim and
    /// ragdollTrigger by reference and so can replace both with the letter's own.
    /// </summary>
    public readonly List<GameObject?> listAlphabetObjects = new();
    public readonly List<Animator?> listAlphabetAnim = new();
    public readonly List<RagdollTrigger?> listAlphabetRt = new();
    public readonly List<AnimatorOverrideController?> animatorOverrideControllers = new();
    public AnimatorOverrider? animatorOverrider;

    // ---- state -------------------------------------------------------------------------------
    protected int power;
    protected MathOperator arithmeticOperator = MathOperator.ADD;
    protected InteractableType interactableType = InteractableType.ENEMY;
    protected Floor? floor;
    protected LobbyManager? testManager;
    protected float propBlock;
    private bool isDead;

    /// <summary>
    /// Setting the power also refreshes the label. Start writes the number again, for a label that
    /// was attached after the power was set.
    /// </summary>
    public int Power { get => power; set { power = value; powerText?.SetNumber(value); } }
    public Floor? ParentFloor { get => floor; set => floor = value; }
    public Animator? Anim { get => anim; set => anim = value; }
    public MathOperator ArithmeticOperator { get => arithmeticOperator; set => arithmeticOperator = value; }
    public InteractableType InteractableType { get => interactableType; set => interactableType = value; }
    public AlphabetType AlphabetType { get => alphabetType; set => alphabetType = value; }
    public EnemyType EnemyType => enemyType;
    public RagdollTrigger? RagdollTrigger => ragdollTrigger;
    public bool IsDead => isDead;

    /// <summary>The current fade: 0 fully visible, 1 gone.</summary>
    public float DissolveAmount => propBlock;

    /// <summary>
    /// Looked up on each use, so it works before Start has stored the manager and follows a change
    /// of hero. It is null when neither manager has one, and callers must allow for that.
    /// </summary>
    private PlayerController? Hero => testManager?.PlayerController ?? LobbyManager.instance?.PlayerController;

    protected override void Start()
    {
        propBlock = 0f;
        // An alphabet enemy draws a letter and wears its model; other kinds take override set 0.
        if (enemyType != EnemyType.Alphabet) InitAnimatorOverrider(0);
        else InitAlphabet();
        powerText?.SetNumber(power);
        testManager = LobbyManager.instance;
        SetDissolve(0f);
    }

    public void InitAnimatorOverrider(int index) => LetterModels.ApplySet(animatorOverrider, animatorOverrideControllers, index);

    public void InitAlphabet()
    {
        RandomAlphabetType();
        LetterModels.Wear($"Enemy {Name}", alphabetType, listAlphabetObjects, listAlphabetAnim, listAlphabetRt, animatorOverrider, animatorOverrideControllers, ref anim, ref ragdollTrigger);
    }

    /// <summary>
    /// The authored letter goes in and the drawn one replaces it, so sounds chosen later follow the
    /// drawn letter.
    /// </summary>
    public void RandomAlphabetType() => alphabetType = AlphabetDeck.RandomAlphabetType(alphabetType);

    // ---- the contract ------------------------------------------------------------------------

    public void DoMath() => Hero?.DoMath(arithmeticOperator, power);

    /// <summary>The fight: the hero wins only against a strictly weaker enemy.</summary>
    public virtual void TriggerAnim()
    {
        var hero = Hero;
        // A dead enemy can't fight again, so its power is applied to the hero no second time.
        if (hero == null || isDead) return;
        if (FightRule.HeroBeats(hero.CurrentPower, power))
        {
            // A win applies the enemy's own operator and power to the hero, while a loss subtracts
            // the power whatever that operator is. The powers are compared before either change.
            TriggerPlayerAnim();
            DoMath();
        }
        else
        {
            TriggerEnemyAnim();
            hero.DoMath(MathOperator.SUB, power);
        }
    }

    public void TriggerPlayerAnim() => Hero?.TriggerAnimAttack();

    public void TriggerEnemyAnim() => TriggerAnimAttack();

    public void TriggerAnimAttack() => LetterModels.Attack(anim);

    /// <summary>One blow of the hero lands on this enemy.</summary>
    public virtual void TriggerAnimDamage()
    {
        var hero = Hero;
        hero?.animator?.SetTrigger("isWingAtk");
        // Picks one of the reactions 1 to 3, since the upper bound is exclusive; the index is set
        // before the trigger that uses it.
        anim?.SetFloat(Helper.PLAYER_ANIM_DAMAGEINDEX, GameRandom.Range(1, 4));
        anim?.SetTrigger(Helper.PLAYER_ANIM_ISDAMAGE);
        var at = fxBloodTransform ?? Transform;
        // Parented to the enemy so the blood moves with it; the final blow leaves its blood where
        // it was spawned.
        Spawn(fxBlood, at.Position, at.Rotation, Transform);
        SpawnFxDamageBasedOnWeaponType();
    }

    /// <summary>The final blow: the enemy leaves its floor and flies off as a ragdoll.</summary>
    public virtual void TriggerRagdoll()
    {
        if (isDead) return;
        isDead = true;
        PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        if (floor != null && floor.IsAlive) floor.RemoveFromList(this);
        powerText?.GameObject.SetActive(false);
        Transform.SetParent(null, worldPositionStays: true);
        PlayDieSound();
        VibrationController.Instance?.Vibrate(100);
        FigureRagdoll.EnsureBody(ragdollTrigger);
        ragdollTrigger?.AddForce(force, deathDirection, 0);
        var at = fxBloodTransform ?? Transform;
        Spawn(fxBlood, at.Position, 0f, null);
        SpawnFxDamageBasedOnWeaponType();
        watchingFall = true;
        settleWait.Start(SettleFirstCheck);
        dissolvedFor = -1f;
    }

    // ---- effects and sounds --------------------------------------------------------------------

    public void SpawnFxDamageBasedOnWeaponType()
    {
        var hero = Hero;
        if (hero == null) return;
        // The weapon decides the effect: a bare hand shows one only on the finishing move, and
        // weapons not listed here show none.
        var template = hero.CurrentWeaponType switch
        {
            WeaponType.HAMMER => fxHitBlunt,
            WeaponType.BAREHAND when hero.IsFinishMove => fxHitBlunt,
            WeaponType.AXE or WeaponType.KNIFE or WeaponType.SWORD or WeaponType.SCYTHE => fxHitBlade,
            _ => null,
        };
        if (template != null) SpawnFxDamage(template);
    }

    public void SpawnFxDamage(GameObjectTemplate template)
    {
        // Moved 2 units toward the camera so the effect appears in front of the figures.
        var at = (fxBloodTransform ?? Transform).Position;
        Spawn(template, at - new Vector3(0f, 0f, HitFxTowardCamera), 0f, null);
    }

    public void PlayDieSound() => SoundManager.Instance?.PlayFxSound(EnemySounds.Death(enemyType, alphabetType));

    /// <summary>The strike sound of this enemy (its animation events play it).</summary>
    public void PlayAttackSound()
    {
        if (EnemySounds.Attack(enemyType, alphabetType) is SoundManager.GameSound sound) SoundManager.Instance?.PlayFxSound(sound);
    }

    private static void Spawn(GameObjectTemplate? template, Vector3 at, float rotation, Transform? parent)
    {
        if (template == null) return;
        var fx = SimplePool.Spawn(template, at, rotation, isActive: true);
        // The effect is placed in the world first and keeps that place when it gets its parent.
        if (fx != null && parent != null) fx.Transform.SetParent(parent, worldPositionStays: true);
    }

    // ---- after death ---------------------------------------------------------------------------

    // The fallen body is watched from the frame loop rather than by a routine per kill: it is
    // looked at every SettleInterval until it lies still, then fades out over DissolveSeconds.
    private bool watchingFall;
    private Countdown settleWait;
    private float dissolvedFor = -1f;

    protected override void Update()
    {
        if (!watchingFall) return;
        if (dissolvedFor < 0f)
        {
            if (!settleWait.Tick(Time.DeltaTime)) return;
            if (!HasSettled())
            {
                settleWait.Start(SettleInterval);
                return;
            }
            dissolvedFor = 0f;
        }
        if (dissolvedFor < DissolveSeconds)
        {
            SetDissolve(dissolvedFor / DissolveSeconds);
            dissolvedFor += Time.DeltaTime;
            return;
        }
        watchingFall = false;
        PutAway();
    }

    /// <summary>Limb 1 has dropped out of the world or lies still; a body without limbs is at rest.</summary>
    private bool HasSettled()
    {
        var limbs = ragdollTrigger?.GetLimbRigidbodies();
        // Also guards the index below: limb 1 exists only with two or more limbs. With fewer, the
        // fade starts at the first check.
        if (limbs == null || limbs.Count < 2) return true;
        var limb = limbs[1];
        // Both tests are needed: a body falling past the tower keeps its speed and would never
        // count as still, so dropping below -5 ends the wait.
        return limb.Position.Y < FallenBelowY || limb.Speed <= RestSpeed;
    }

    /// <summary>Faded out: the limbs go back to the level's pool and the figure is switched off.</summary>
    private void PutAway()
    {
        SetDissolve(1f);
        ragdollTrigger?.ReleaseRagdoll();
        GameObject.SetActive(false);
    }

    private void SetDissolve(float amount)
    {
        propBlock = amount;
        // The renderers take opacity, the reverse of the fade: an amount of 0.25 leaves them at
        // 0.75.
        for (int i = 0; i < listRenderer.Count; i++) RendererFade.Set(listRenderer[i], 1f - amount);
    }
}
