namespace Quarzel;

/// <summary>
/// One piece of behaviour attached to a state. The machine calls the hooks while the state is
/// current; every hook does nothing unless a derived action gives it a body.
/// </summary>
public class FSMAction
{
    protected readonly FSMState owner;

    public FSMAction(FSMState owner)
    {
        this.owner = owner;
    }

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExit() { }

    public FSMState GetOwner() => owner;
}
