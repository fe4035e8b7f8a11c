using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// What every interactable shares: the contract's values as the floor writes them, the level
/// and hero it works with, its label, and the way it leaves its floor. Operations a kind does not
/// support are never called by the game; if one is, it is logged and ignored.
/// </summary>
public abstract class InteractableBase : Component, IInteractable
{
    protected int power;
    protected MathOperator arithmeticOperator;
    protected InteractableType interactableType;
    protected Floor? floor;
    protected IBattleLevel? lobbyManager;

    public virtual int Power { get => power; set => power = value; }
    public Floor? ParentFloor { get => floor; set => floor = value; }
    public virtual Animator? Anim { get; set; }
    public MathOperator ArithmeticOperator { get => arithmeticOperator; set => arithmeticOperator = value; }
    public InteractableType InteractableType { get => interactableType; set => interactableType = value; }
    public AlphabetType AlphabetType { get; set; }

    /// <summary>The label above the interactable (power-ups and traps show their operator and number).</summary>
    public LabelRenderer? PowerText { get; set; }

    protected IBattleLevel? Level => lobbyManager ??= IBattleLevel.Current;
    protected IHero? Hero => Level?.PlayerController;

    protected override void Start() => lobbyManager = IBattleLevel.Current;

    public abstract void DoMath();
    public abstract void TriggerAnim();
    public abstract void TriggerPlayerAnim();
    public abstract void TriggerEnemyAnim();
    public abstract void TriggerAnimDamage();
    public abstract void TriggerRagdoll();

    /// <summary>Leaves the floor (and its tower's list); an interactable on the hero's own floor has none.</summary>
    protected void RemoveFromFloor()
    {
        var f = floor;
        if (f != null && f.IsAlive) f.RemoveFromList(this);
    }

    protected void Unsupported(string operation) =>
        Log.Error($"{GetType().Name}.{operation} is not supported and should never be called (on {Name})");

    protected static void Vibrate(long milliseconds) => VibrationController.Instance?.Vibrate(milliseconds);

    protected static void Play(SoundManager.GameSound sound) => SoundManager.Instance?.PlayFxSound(sound);

    /// <summary>The label text: the operator's sign and the number (+15, x2, :3; traps write ÷).</summary>
    public static string? LabelOf(MathOperator op, int power, bool trap)
    {
        string? sign = op switch
        {
            MathOperator.ADD => "+",
            MathOperator.SUB => "-",
            MathOperator.MUL => "x",
            MathOperator.DIV => trap ? "÷" : ":",
            _ => null,
        };
        return sign == null ? null : sign + power.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected void ShowLabel(bool trap)
    {
        if (PowerText == null) return;
        var text = LabelOf(arithmeticOperator, power, trap);
        if (text != null) PowerText.Text = text;
    }

    /// <summary>Moves the hero to <paramref name="floorTarget"/>'s landing point and starts the
    /// encounter there (the moves the game makes on its own).</summary>
    protected bool SendHeroTo(Floor floorTarget, float seconds, bool running)
    {
        var hero = Hero;
        if (hero == null) return false;
        var spot = floorTarget.CalculatePlayerSpawnPos();
        if (spot == null) return false;
        hero.CurrentPos = spot;
        if (running) hero.Animator?.SetBool("isRunning", true);
        Quarzel.Engine.Tweening.TweenExtensions.DoMove(hero.Transform, spot.Position, seconds)
            .SetEase(Quarzel.Engine.Tweening.Ease.Linear)
            .OnComplete(() =>
            {
                if (running) hero.Animator?.SetBool("isRunning", false);
                if (floorTarget.IsAlive) floorTarget.OnBlockEnter();
            });
        return true;
    }
}
