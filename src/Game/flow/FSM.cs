using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A finite-state machine keyed by integer ids. It only calls the hooks of the current state's
/// actions in a fixed order; misuse goes to the log and is otherwise ignored, so a wrong id
/// never stops the game.
/// </summary>
public class FSM
{
    private readonly string name;
    private readonly Dictionary<int, FSMState> stateMap = new();
    private FSMState? currentState;

    // One walker per hook, made once: the machine runs every frame and must not allocate.
    private readonly StateActionProcessor enterProcessor;
    private readonly StateActionProcessor updateProcessor;
    private readonly StateActionProcessor lateUpdateProcessor;
    private readonly StateActionProcessor fixedUpdateProcessor;
    private readonly StateActionProcessor exitProcessor;

    public FSM(string name)
    {
        this.name = name;
        enterProcessor = static a => a.OnEnter();
        updateProcessor = static a => a.OnUpdate();
        lateUpdateProcessor = static a => a.OnLateUpdate();
        fixedUpdateProcessor = static a => a.OnFixedUpdate();
        exitProcessor = static a => a.OnExit();
    }

    public string Name => name;

    internal FSMState? CurrentStateOrNull => currentState;

    public FSMState? AddState(int id)
    {
        if (stateMap.ContainsKey(id))
        {
            Log.Warning("The FSM already contains: " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        var state = new FSMState(id, this);
        stateMap[id] = state;
        return state;
    }

    /// <summary>The state stored under an id, or null.</summary>
    public FSMState? GetState(int id) => stateMap.TryGetValue(id, out var state) ? state : null;

    public void Start(int stateId)
    {
        if (!stateMap.TryGetValue(stateId, out var state))
        {
            Log.Warning("The FSM doesn't contain: " + stateId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        ChangeToState(state);
    }

    /// <summary>Leaves the current state and enters the given one; asking for the current state
    /// leaves and re-enters it. A change asked for by an exit hook is overridden by this one.</summary>
    public void ChangeToState(FSMState state)
    {
        if (currentState != null) ExitState(currentState);
        currentState = state;
        EnterState(state);
    }

    public void EnterState(FSMState state) => ProcessStateAction(state, enterProcessor);

    public void ExitState(FSMState state) => ProcessStateAction(state, exitProcessor);

    public void Update()
    {
        if (currentState != null) ProcessStateAction(currentState, updateProcessor);
    }

    public void LateUpdate()
    {
        if (currentState != null) ProcessStateAction(currentState, lateUpdateProcessor);
    }

    public void FixedUpdate()
    {
        if (currentState != null) ProcessStateAction(currentState, fixedUpdateProcessor);
    }

    public void SendEvent(int eventId)
    {
        if (currentState == null)
        {
            Log.Warning(string.Format("FSM {0} has not been started; event ignored: ", name) + eventId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var destination = currentState.GetTransition(eventId);
        if (destination != null)
        {
            ChangeToState(destination);
            return;
        }
        Log.Warning(string.Format("The current state {0} of FSM {1} has no transition for event ", currentState.GetId(), name)
                    + eventId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public FSMState? ResolveTransition(int eventId) => currentState?.GetTransition(eventId);

    /// <summary>The id of the current state; -1 before the machine has been started.</summary>
    public int GetCurrentState() => currentState?.GetId() ?? -1;

    /// <summary>
    /// Applies a hook to every action of a state in order. The list's length is read again after
    /// each call, so actions added by a hook are reached; the walk stops as soon as a hook has
    /// changed the machine's state, so the old state's later actions do not run in the new one.
    /// </summary>
    public void ProcessStateAction(FSMState state, StateActionProcessor processor)
    {
        var actions = state.actions;
        if (actions.Count == 0) return;
        var remembered = currentState;
        for (int i = 0; i < actions.Count; i++)
        {
            if (currentState != remembered) return;
            Apply(processor, actions[i]);
        }
    }

    internal void CallExit(FSMAction action) => Apply(exitProcessor, action);

    // One faulty action logs and the walk goes on, as a faulty component does in the engine.
    private void Apply(StateActionProcessor processor, FSMAction action)
    {
        try { processor(action); }
        catch (Exception e) { Log.Error($"{action.GetType().Name} in FSM {name} failed: {e}"); }
    }
}
