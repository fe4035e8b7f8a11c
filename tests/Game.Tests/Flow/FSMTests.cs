/*
 * Drives the state machine through its public calls and checks what reaches the actions, in which
 * order. Recorder actions append each hook to one journal list, so a test sets up states, starts
 * the machine, makes its calls and compares the journal with the expected sequence. Extra work
 * hung on a hook lets a test change state, grow the action list or throw in the middle of a walk.
 * Refusals and warnings leave no journal entry, so those tests open a log capture before the call
 * that should write the message.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Flow;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because Log is reached through static calls.
/// </summary>
[Collection("Serial")]
public sealed class FSMTests
{
    /// <summary>Writes every hook it gets into a shared journal; a hook can be given extra work.</summary>
    private sealed class Recorder : FSMAction
    {
        private readonly string name;
        private readonly List<string> journal;

        /// <summary>
        /// The owner goes to the base class and nothing is added to the state here; a test can
        /// therefore hand the action to a state other than its owner.
        /// </summary>
        public Recorder(FSMState owner, string name, List<string> journal) : base(owner)
        {
            this.name = name;
            this.journal = journal;
        }

        public Action? Entering { get; set; }
        public Action? Exiting { get; set; }
        public Action? Updating { get; set; }

        /// <summary>
        /// The journal entry is written before the extra work runs. A state change made by that
        /// work therefore shows up after the hook that caused it, and a hook that throws has still
        /// been recorded.
        /// </summary>
        public override void OnEnter() { journal.Add(name + ".enter"); Entering?.Invoke(); }
        public override void OnUpdate() { journal.Add(name + ".update"); Updating?.Invoke(); }
        public override void OnLateUpdate() => journal.Add(name + ".late");
        public override void OnFixedUpdate() => journal.Add(name + ".fixed");
        public override void OnExit() { journal.Add(name + ".exit"); Exiting?.Invoke(); }
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so the journal starts empty without a reset.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// Creates the recorder with the same state it is added to, so the ownership warning stays out
    /// of tests that are not about it.
    /// </summary>
    private Recorder Add(FSMState state, string name)
    {
        var action = new Recorder(state, name, journal);
        state.AddAction(action);
        return action;
    }

    [Fact]
    public void AddState_with_a_taken_id_returns_null_and_keeps_the_first_state()
    {
        using var log = Log.Capture();
        var fsm = new FSM("test");
        var first = fsm.AddState(3)!;
        Add(first, "a");

        Assert.Null(fsm.AddState(3));
        Assert.True(log.Contains("The FSM already contains: 3"));

        // Starting the id after the refused add proves that the first state kept its action: a
        // replaced state would leave the journal empty.
        fsm.Start(3);
        Assert.Equal(new[] { "a.enter" }, journal);
        Assert.Same(first, fsm.GetState(3));
    }

    [Fact]
    public void Start_with_an_unknown_id_leaves_the_machine_without_a_state()
    {
        using var log = Log.Capture();
        var fsm = new FSM("test");
        Add(fsm.AddState(1)!, "a");

        // The failed start is followed by all three frame calls to show that they do nothing
        // without a current state, which GetCurrentState reports as -1.
        fsm.Start(7);
        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();

        Assert.True(log.Contains("The FSM doesn't contain: 7"));
        Assert.Empty(journal);
        Assert.Equal(-1, fsm.GetCurrentState());
    }

    [Fact]
    public void Hooks_run_on_the_current_state_in_insertion_order()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        Add(one, "a");
        Add(one, "b");
        Add(two, "c");

        fsm.Start(1);
        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();
        fsm.ChangeToState(two);
        fsm.Update();

        Assert.Equal(new[]
        {
            "a.enter", "b.enter", "a.update", "b.update", "a.late", "b.late", "a.fixed", "b.fixed",
            "a.exit", "b.exit", "c.enter", "c.update",
        }, journal);
        Assert.Equal(2, fsm.GetCurrentState());
    }

    [Fact]
    public void Changing_to_the_current_state_exits_all_then_enters_all()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        Add(one, "a");
        Add(one, "b");
        fsm.Start(1);
        journal.Clear();

        // The order is a.exit, b.exit, a.enter, b.enter: the whole state is left before it is
        // entered again, not one action at a time.
        fsm.ChangeToState(one);

        Assert.Equal(new[] { "a.exit", "b.exit", "a.enter", "b.enter" }, journal);
    }

    [Fact]
    public void A_state_change_inside_OnEnter_stops_the_enter_walk()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        Add(one, "a");
        var b = Add(one, "b");
        Add(one, "c");
        Add(two, "d");
        // The change happens while the walk stands on b. The exit walk still covers the whole
        // list, so c gets an exit without ever having had an enter.
        b.Entering = () => fsm.ChangeToState(two);

        fsm.Start(1);

        // c never enters; the old state's actions up to b are exited before d enters.
        Assert.Equal(new[] { "a.enter", "b.enter", "a.exit", "b.exit", "c.exit", "d.enter" }, journal);
        Assert.Equal(2, fsm.GetCurrentState());
    }

    [Fact]
    public void A_state_change_inside_OnUpdate_stops_the_update_walk()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        var a = Add(one, "a");
        Add(one, "b");
        Add(two, "c");
        a.Updating = () => fsm.ChangeToState(two);
        fsm.Start(1);
        journal.Clear();

        fsm.Update();

        // Neither b.update nor c.update appears: the old walk ends at the change, and the new
        // state is entered but gets no update within the same call.
        Assert.Equal(new[] { "a.update", "a.exit", "b.exit", "c.enter" }, journal);
    }

    [Fact]
    public void A_change_asked_for_by_an_exit_hook_is_overridden()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        var three = fsm.AddState(3)!;
        var a = Add(one, "a");
        Add(one, "b");
        Add(two, "two");
        Add(three, "three");
        bool once = false;
        // The flag makes the hook ask once. The nested change walks the exits of the same state,
        // so it would come back to this hook and ask again without end.
        a.Exiting = () => { if (!once) { once = true; fsm.ChangeToState(three); } };
        fsm.Start(1);
        journal.Clear();

        fsm.ChangeToState(two);

        Assert.Equal(2, fsm.GetCurrentState());
        Assert.Equal("two.enter", journal[^1]);
        // The outer walk stopped after a's exit: b was exited once, by the nested change.
        Assert.Equal(1, journal.Count(e => e == "b.exit"));
    }

    [Fact]
    public void An_action_added_twice_is_called_once_per_hook()
    {
        using var log = Log.Capture();
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var a = Add(one, "a");
        // Add has already put the action in the list, so this second call is the one refused. The
        // expected message holds the class name, so renaming Recorder breaks the check.
        one.AddAction(a);

        fsm.Start(1);
        fsm.Update();

        Assert.True(log.Contains("This state already contains Recorder"));
        Assert.Equal(new[] { "a.enter", "a.update" }, journal);
    }

    [Fact]
    public void An_action_made_for_another_state_is_added_with_a_warning()
    {
        using var log = Log.Capture();
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        // Built directly because Add would make the owner and the receiving state the same. The
        // mismatch warns but does not refuse: the action still gets its enter.
        var stranger = new Recorder(two, "s", journal);

        one.AddAction(stranger);
        fsm.Start(1);

        Assert.True(log.Contains("This state doesn't own Recorder"));
        Assert.Equal(new[] { "s.enter" }, journal);
    }

    [Fact]
    public void RemoveAction_exits_an_action_of_the_current_state_first()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var two = fsm.AddState(2)!;
        var a = Add(one, "a");
        var idle = Add(two, "idle");
        fsm.Start(1);
        journal.Clear();

        // State one is current, so removing a runs its exit; state two is not, so idle leaves
        // silently. Removing idle again returns false because it is no longer in the list.
        Assert.True(one.RemoveAction(a));
        Assert.True(two.RemoveAction(idle));
        Assert.False(two.RemoveAction(idle));

        Assert.Equal(new[] { "a.exit" }, journal);
        Assert.Empty(one.GetActions());
        Assert.Empty(two.GetActions());
    }

    [Fact]
    public void A_list_that_grows_during_a_walk_is_walked_to_its_new_end()
    {
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var a = Add(one, "a");
        // The new action joins the list while a is being entered, and the same walk reaches it. A
        // walk over a copy or a length read beforehand would miss it.
        a.Entering = () => Add(one, "late");

        fsm.Start(1);

        Assert.Equal(new[] { "a.enter", "late.enter" }, journal);
    }

    [Fact]
    public void Events_follow_transitions_and_unknown_events_only_warn()
    {
        using var log = Log.Capture();
        var fsm = new FSM("Doors");
        var open = fsm.AddState(1)!;
        var shut = fsm.AddState(2)!;
        open.AddTransition(10, shut);
        // The second target for event 10 is refused with an error and the first stays, which is
        // why event 10 resolves to shut below.
        open.AddTransition(10, open);
        Add(shut, "shut");

        Assert.True(log.Contains("state 1 already contains transition for 10"));
        Assert.Equal(LogLevel.Error, log.Entries.Find(e => e.Message.StartsWith("state 1", StringComparison.Ordinal)).Level);

        fsm.Start(1);
        // Resolving only looks the target up; the machine is still in state 1 afterwards.
        Assert.Same(shut, fsm.ResolveTransition(10));
        Assert.Null(fsm.ResolveTransition(11));
        fsm.SendEvent(11);
        Assert.True(log.Contains("The current state 1 of FSM Doors has no transition for event 11"));
        Assert.Equal(1, fsm.GetCurrentState());

        // Sent through the state instead of the machine, yet it moves the machine from 1 to 2.
        open.SendEvent(10);
        Assert.Equal(2, fsm.GetCurrentState());
        Assert.Equal(new[] { "shut.enter" }, journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_walk_goes_on()
    {
        using var log = Log.Capture();
        var fsm = new FSM("test");
        var one = fsm.AddState(1)!;
        var a = Add(one, "a");
        Add(one, "b");
        // The exception must not escape Update: b is still updated and the message lands in the
        // log.
        a.Updating = () => throw new InvalidOperationException("boom");
        fsm.Start(1);
        journal.Clear();

        fsm.Update();

        Assert.Equal(new[] { "a.update", "b.update" }, journal);
        Assert.True(log.Contains("boom"));
    }
}
