namespace Quarzel;

/// <summary>
/// Base of the game's own state actions: knows the game controller that owns the machine and
/// tells listeners when its state is entered or left. Derived actions that override OnEnter or
/// OnExit call this version first.
/// </summary>
public abstract class QuarzelFSMAction : FSMAction
{
    protected QuarzelFSMAction(GameManager gameManager, FSMState owner) : base(owner)
    {
        GameManager = gameManager;
    }

    public GameManager GameManager { get; }

    public event Action? Entered;
    public event Action? Exited;

    public override void OnEnter()
    {
        base.OnEnter();
        Entered?.Invoke();
    }

    public override void OnExit()
    {
        base.OnExit();
        Exited?.Invoke();
    }
}
