using Quarzel.Engine;

namespace Quarzel;

/// <summary>A state of an <see cref="FSM"/>: its actions, in the order they were added, and the
/// events that lead out of it.</summary>
public class FSMState
{
    private readonly int id;
    private readonly FSM owner;
    private readonly Dictionary<int, FSMState> transitionMap = new();

    // The machine walks this list directly, re-reading its length each step.
    internal readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    public FSM Owner => owner;

    public void AddTransition(int id, FSMState destinationState)
    {
        if (transitionMap.ContainsKey(id))
        {
            Log.Error(string.Format("state {0} already contains transition for {1}", this.id, id));
            return;
        }
        transitionMap[id] = destinationState;
    }

    public FSMState? GetTransition(int eventId) => transitionMap.TryGetValue(eventId, out var state) ? state : null;

    public void AddAction(FSMAction action)
    {
        if (actions.Contains(action))
        {
            Log.Warning("This state already contains " + action.GetType().Name);
            return;
        }
        if (action.GetOwner() != this) Log.Warning("This state doesn't own " + action.GetType().Name);
        actions.Add(action);
    }

    /// <summary>Takes an action out of this state. An action of the state that is running now
    /// gets its exit hook first, so it can let go of what it holds.</summary>
    public bool RemoveAction(FSMAction action)
    {
        var current = owner.CurrentStateOrNull;
        if (current != null && current.actions.Contains(action)) owner.CallExit(action);
        return actions.Remove(action);
    }

    public List<FSMAction> GetActions() => actions;

    public void SendEvent(int eventId) => owner.SendEvent(eventId);

    public int GetId() => id;
}
