/*
 * Pins down the order in which the FSM enters, updates and leaves the actions of its states, and
 * the warnings it logs on misuse. Build wires a small machine from Probe actions that write to one
 * shared trace list, while a LogTap gathers log lines. A scenario runs some calls, then compares
 * the joined trace and the warnings with its row in the table.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Tests.Core;

public class FsmTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> trace = new();
    private readonly LogTap log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Evaluated afresh on each read; everything that is not Info counts, so an error would also
    /// break a scenario that expects no warning.
    /// </summary>
    private List<string> Warnings => log.Lines.Where(l => l.level != LogLevel.Info).Select(l => l.message).ToList();

    /// <summary>
    /// Records its calls as id.event, for example a.enter. ToString returns the id because the
    /// FSM's warnings name the action, as in "already contains a".
    /// </summary>
    private sealed class Probe : FSMAction
    {
        private readonly string id;
        private readonly List<string> trace;
        /// <summary>
        /// Runs after the trace entry is written, so whatever the hook triggers appears behind this
        /// action's own enter.
        /// </summary>
        public Action? onEnter;
        public Probe(FSMState owner, string id, List<string> trace) : base(owner) { this.id = id; this.trace = trace; }
        public override void OnEnter() { trace.Add(id + ".enter"); onEnter?.Invoke(); }
        public override void OnUpdate() => trace.Add(id + ".update");
        public override void OnExit() => trace.Add(id + ".exit");
        public override string ToString() => id;
    }

    /// <summary>Two states: 0 with actions a and b, 1 with c; event 7 leads from 0 to 1.</summary>
    private (FSM fsm, FSMState s0, FSMState s1, Probe a, Probe b, Probe c) Build()
    {
        var fsm = new FSM("test");
        var s0 = fsm.AddState(0);
        var s1 = fsm.AddState(1);
        var a = new Probe(s0, "a", trace);
        var b = new Probe(s0, "b", trace);
        var c = new Probe(s1, "c", trace);
        s0.AddAction(a);
        s0.AddAction(b);
        s1.AddAction(c);
        s0.AddTransition(7, s1);
        return (fsm, s0, s1, a, b, c);
    }

    /// <summary>
    /// Columns are the scenario, the expected trace and the one expected warning; an empty warning
    /// means that none may be logged.
    /// </summary>
    [Theory]
    [InlineData("start-unknown", "", "The FSM doesn't contain: 5")]
    [InlineData("duplicate-state", "a.enter b.enter", "The FSM already contains: 0")]
    [InlineData("event-without-transition", "a.enter b.enter", "The current state 0 of FSM test has no transition for event 3")]
    [InlineData("event-with-transition", "a.enter b.enter a.exit b.exit c.enter", "")]
    [InlineData("change-to-current", "a.enter b.enter a.exit b.exit a.enter b.enter", "")]
    [InlineData("enter-changes-state", "a.enter a.exit b.exit c.enter", "")]
    [InlineData("remove-current-action", "a.enter b.enter b.exit", "")]
    [InlineData("remove-other-action", "a.enter b.enter", "")]
    [InlineData("duplicate-transition", "a.enter b.enter a.exit b.exit c.enter", "state 0 already contains transition for 7")]
    [InlineData("duplicate-action", "a.enter b.enter", "This state already contains a")]
    [InlineData("foreign-action", "a.enter b.enter c.enter", "This state doesn't own c")]
    public void Edge_cases_follow_the_framework_rules(string scenario, string expectedTrace, string expectedWarning)
    {
        var (fsm, s0, s1, a, b, c) = Build();
        switch (scenario)
        {
            case "start-unknown":
                fsm.Start(5);
                // With no current state the update has nothing to run, so the trace must stay
                // empty.
                fsm.Update();
                break;
            case "duplicate-state":
                Assert.Null(fsm.AddState(0));
                fsm.Start(0); // the first state 0, with its actions, is the one kept
                break;
            case "event-without-transition":
                fsm.Start(0);
                fsm.SendEvent(3);
                Assert.Equal(0, fsm.GetCurrentState());
                break;
            case "event-with-transition":
                fsm.Start(0);
                fsm.SendEvent(7);
                Assert.Equal(1, fsm.GetCurrentState());
                break;
            case "change-to-current":
                fsm.Start(0);
                // Changing to the state already current is a full change: both actions exit and
                // enter again.
                fsm.ChangeToState(s0);
                break;
            case "enter-changes-state":
                // The hook clears itself first so it can fire once at most. The change happens
                // while state 0 is still being entered: b is never entered, yet b.exit is still
                // called, because leaving a state covers its whole action list.
                a.onEnter = () => { a.onEnter = null; fsm.ChangeToState(s1); };
                fsm.Start(0);
                Assert.Equal(1, fsm.GetCurrentState());
                break;
            case "remove-current-action":
                fsm.Start(0);
                // Removing an action from the current state calls its exit at once, which is the
                // b.exit in the expected trace.
                Assert.True(s0.RemoveAction(b));
                fsm.Update(); // b no longer runs
                // Takes out the one update that is expected; a b.update would remain and fail the
                // comparison.
                trace.Remove("a.update");
                break;
            case "remove-other-action":
                fsm.Start(0);
                // State 1 is not current, so c leaves without an exit call.
                Assert.True(s1.RemoveAction(c));
                break;
            case "duplicate-transition":
                // Had this replaced the first target, event 7 would re-enter state 0 and the trace
                // would end in a.enter b.enter instead of c.enter.
                s0.AddTransition(7, s0);
                fsm.Start(0);
                fsm.SendEvent(7); // the first registration stays
                break;
            case "duplicate-action":
                s0.AddAction(a);
                fsm.Start(0);
                break;
            case "foreign-action":
                // c was built with state 1 as its owner, which causes the warning, but it still
                // enters together with state 0.
                s0.AddAction(c); // added anyway
                fsm.Start(0);
                break;
        }
        Assert.Equal(expectedTrace, string.Join(" ", trace));
        if (expectedWarning.Length == 0) Assert.Empty(Warnings);
        else Assert.Equal(new[] { expectedWarning }, Warnings);
    }

    [Fact]
    public void An_action_added_during_a_pass_runs_in_the_same_pass()
    {
        var (fsm, s0, _, a, _, _) = Build();
        var late = new Probe(s0, "late", trace);
        // The new action is appended behind b while the enter pass is at a, so the pass has to
        // notice that the list has grown.
        a.onEnter = () => s0.AddAction(late);
        fsm.Start(0);
        Assert.Equal("a.enter b.enter late.enter", string.Join(" ", trace));
    }
}
