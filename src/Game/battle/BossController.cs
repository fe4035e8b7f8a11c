using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The big opponent of a boss level, waiting beyond the last tower. The fight is not dragged
/// into: once the camera has framed hero and boss it starts by itself, the hero grows to a
/// giant, and then either his combo knocks the boss flying through the breakable towers behind
/// it (won once the boss comes to rest in the last one) or the boss strikes him down.
/// </summary>
public sealed class BossController : Component, IInteractable
{
    public const float WinAfterImpactSeconds = 2f;
    public const float WinAfterInstantRagdollSeconds = 1.5f;
    public const float FallenBelowY = -5f;

    private static readonly Vector3 ragdollDirection = new(1f, 1f, -0.02f);

    // ---- authored ----------------------------------------------------------------------------
    public Transform? fxBloodTransform;
    public GameObjectTemplate? fxBlood;
    public float force = 100f;
    public RagdollTrigger? ragdollTrigger;
    public LabelRenderer? powerText;
    public Animator? anim;
    public EnemyType enemyType;
    public AlphabetType alphabetType;
    public readonly List<GameObject?> listAlphabetObjects = new();
    public readonly List<Animator?> listAlphabetAnim = new();
    public readonly List<RagdollTrigger?> listAlphabetRt = new();
    public readonly List<AnimatorOverrideController?> animatorOverrideControllers = new();
    public AnimatorOverrider? animatorOverrider;
    /// <summary>How far the knocked boss drifts along the world x axis per second.</summary>
    public float distanceTravel = 0.01f;

    // ---- state -------------------------------------------------------------------------------
    private int power;
    private MathOperator arithmeticOperator;
    private InteractableType interactableType;
    private Floor? floor;
    private LobbyManager? lobbyManager;
    private bool fightStarted;

    public int Power { get => power; set { power = value; powerText?.SetNumber(value); } }
    public Floor? ParentFloor { get => floor; set => floor = value; }
    public Animator? Anim { get => anim; set => anim = value; }
    public MathOperator ArithmeticOperator { get => arithmeticOperator; set => arithmeticOperator = value; }
    public InteractableType InteractableType { get => interactableType; set => interactableType = value; }
    public AlphabetType AlphabetType { get => alphabetType; set => alphabetType = value; }
    public EnemyType EnemyType => enemyType;
    public RagdollTrigger? RagdollTrigger => ragdollTrigger;

    /// <summary>Knocked away by the hero's final blow.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The flight has ended in the last breakable tower.</summary>
    public bool IsStop { get; private set; }

    /// <summary>Whether the fight has begun (it begins once a level).</summary>
    public bool FightStarted => fightStarted;

    private PlayerController? Hero => (lobbyManager ?? LobbyManager.instance)?.PlayerController;

    protected override void Awake()
    {
        arithmeticOperator = MathOperator.ADD;
        interactableType = InteractableType.BOSS;
    }

    protected override void Start()
    {
        if (enemyType == EnemyType.Alphabet) InitAlphabet();
        else InitAnimatorOverrider(0);
        powerText?.SetNumber(power);
        lobbyManager = LobbyManager.instance;
    }

    public void InitAnimatorOverrider(int index) => LetterModels.ApplySet(animatorOverrider, animatorOverrideControllers, index);

    /// <summary>A letter boss wears the letter its level gave it, else the next one of the deck the enemies share.</summary>
    public void InitAlphabet()
    {
        RandomAlphabetType();
        LetterModels.Wear($"Boss {Name}", alphabetType, listAlphabetObjects, listAlphabetAnim, listAlphabetRt, animatorOverrider, animatorOverrideControllers, ref anim, ref ragdollTrigger);
    }

    public void RandomAlphabetType() => alphabetType = AlphabetDeck.RandomAlphabetType(alphabetType);

    // ---- the fight ---------------------------------------------------------------------------

    /// <summary>The camera has framed hero and boss: the fight begins (once).</summary>
    public void EnterBossFight()
    {
        var hero = Hero;
        if (hero == null || fightStarted) return;
        fightStarted = true;
        hero.CurrentInteractable = this;
        TriggerAnim();
    }

    /// <summary>The hero always grows first; a tie is a loss, as with every opponent.</summary>
    public void TriggerAnim()
    {
        var hero = Hero;
        if (hero == null || IsDead) return;
        if (FightRule.HeroBeats(hero.CurrentPower, power))
        {
            hero.TriggerChangeSize(true);
            DoMath();
        }
        else
        {
            hero.TriggerChangeSize(false);
            hero.DoMath(MathOperator.SUB, power);
        }
    }

    public void DoMath() => Hero?.DoMath(MathOperator.ADD, power);

    public void TriggerPlayerAnim() => Hero?.TriggerAnimAttack();

    /// <summary>The boss's own reaction: it attacks (after the growth of a hero it beats).</summary>
    public void TriggerEnemyAnim() => TriggerAnimAttack();

    public void TriggerAnimAttack() => LetterModels.Attack(anim);

    /// <summary>A blow of the combo lands; bosses show no weapon hit effect, only blood.</summary>
    public void TriggerAnimDamage()
    {
        if (IsDead) return;
        anim?.SetFloat(Helper.PLAYER_ANIM_DAMAGEINDEX, GameRandom.Range(1, 4));
        anim?.SetTrigger(Helper.PLAYER_ANIM_ISDAMAGE);
        var at = fxBloodTransform ?? Transform;
        Spawn(fxBlood, at.Position, 0f, Transform);
    }

    /// <summary>The combo's final blow.</summary>
    public void TriggerRagdoll() => FlyingAway();

    /// <summary>Knocked away: the boss flies off along the row of breakable towers.</summary>
    public void FlyingAway()
    {
        if (IsDead) return;
        PlayerDataManager.IncreaseDnAProgress(QuestType.Boss);
        VibrationController.Instance?.Vibrate(100);
        var at = fxBloodTransform ?? Transform;
        Spawn(fxBlood, at.Position, at.Rotation, Transform);
        IsDead = true;
        anim?.SetTrigger("isFly");
        powerText?.GameObject.SetActive(false);
        Transform.SetParent(null, worldPositionStays: true);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BigBossDie);
        // The towers feel the body it flies with: its limbs follow the flying pose.
        FigureRagdoll.EnsureBody(ragdollTrigger);
    }

    protected override void Update()
    {
        if (!IsDead || IsStop) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = Transform.Position;
        var target = p + new Vector3(distanceTravel * dt, 0f, 0f);
        Transform.Position = Vector3.Lerp(p, target, MathF.Min(1f, 60f * dt));
    }

    /// <summary>While it flies, its limbs carry the flight's speed into the physics, so the stones
    /// of the towers it breaks are shoved along with it rather than only brushed.</summary>
    protected override void FixedUpdate()
    {
        if (!IsDead || IsStop || ragdollTrigger == null) return;
        var limbs = ragdollTrigger.GetLimbRigidbodies();
        var flight = new Vector2(distanceTravel, 0f);
        for (int i = 0; i < limbs.Count; i++)
            if (limbs[i].IsAlive && limbs[i].BodyType == Engine.Physics.RigidbodyType2D.Kinematic) limbs[i].Velocity = flight;
    }

    /// <summary>The flight ends in the last breakable tower: the body goes limp with a push and
    /// the level is won a moment later.</summary>
    public void RagdollOn()
    {
        if (IsStop) return;
        IsStop = true;
        ragdollTrigger?.AddForce(force, ragdollDirection, 0);
        StartRoutine(WinAfter(WinAfterImpactSeconds));
    }

    /// <summary>The boss falls where it stands (for its authored animations).</summary>
    public void InstantRagdoll()
    {
        if (IsDead) return;
        VibrationController.Instance?.Vibrate(100);
        var at = fxBloodTransform ?? Transform;
        Spawn(fxBlood, at.Position, at.Rotation, anim != null ? anim.Transform : Transform);
        FigureRagdoll.EnsureBody(ragdollTrigger);
        ragdollTrigger?.AddForce(force, ragdollDirection, 0);
        IsDead = true;
        IsStop = true;
        powerText?.GameObject.SetActive(false);
        Transform.SetParent(null, worldPositionStays: true);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BigBossDie);
        StartRoutine(WinAfter(WinAfterInstantRagdollSeconds));
        StartRoutine(WatchFallenBody());
    }

    private IEnumerator WinAfter(float seconds)
    {
        yield return Yielders.Get(seconds);
        (lobbyManager ?? LobbyManager.instance)?.Endgame(LevelResult.Win);
    }

    private IEnumerator WatchFallenBody()
    {
        yield return Yielders.Get(1f);
        while (true)
        {
            var limbs = ragdollTrigger?.GetLimbRigidbodies();
            if (limbs != null && limbs.Count > 0 && limbs[0].Position.Y < FallenBelowY)
            {
                GameObject.SetActive(false);
                yield break;
            }
            yield return Yielders.Get(1f);
        }
    }

    private static void Spawn(GameObjectTemplate? template, Vector3 at, float rotation, Transform? parent)
    {
        if (template == null) return;
        var fx = SimplePool.Spawn(template, at, rotation, isActive: true);
        if (fx != null && parent != null) fx.Transform.SetParent(parent, worldPositionStays: true);
    }
}
