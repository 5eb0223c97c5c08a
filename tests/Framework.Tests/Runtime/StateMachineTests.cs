/*
 * Pins down when the state machine exits, enters and updates its states, by stepping a headless
 * host in frames of fixed length. Rig loads a scene holding one machine and its recording states,
 * which all write to one shared journal, so the order of enter and exit calls across states can be
 * compared as a list. A request changes the active name and exits the old state at once, while the
 * active state itself changes only when the delay has run out during a later step. The tests
 * therefore check the journal both before and after stepping.
 */
using CoreKit.StateMachine;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Framework.Tests.Runtime;

public class StateMachineTests
{
    // 0.1 s frames with the default 0.02 s physics step: five physics steps per frame.
    private const float Dt = 0.1f;

    /// <summary>
    /// Enter and exit go to the journal because their order matters; the frequent frame and physics
    /// calls are only counted. Journal and Id must be set before the first enter or exit, which Rig
    /// does right after adding the component.
    /// </summary>
    private sealed class RecState : State
    {
        public List<string> Journal;
        public string Id;
        public int Updates;
        public int FixedUpdates;

        public override void StateEnter() => Journal.Add($"{Id}.enter");
        public override void StateExit() => Journal.Add($"{Id}.exit");
        public override void StateUpdate() => Updates++;
        public override void StateFixedUpdate() => FixedUpdates++;
    }

    /// <summary>
    /// Owns the host, so each test must dispose the rig. Entries are pairs of the name the machine
    /// looks up and the id the test uses, which lets two entries share a name and still be told
    /// apart.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = new();
        public readonly Dictionary<string, RecState> States = new();
        public StateMachine Machine;

        public Rig(params (string name, string id)[] entries)
        {
            // The machine and its states are built inside the scene's load callback, so the
            // entries are in the list before any frame is stepped.
            Host.LoadScene(new CodeSceneSource("machine", _ =>
            {
                var o = new GameObject("machine");
                Machine = o.AddComponent<StateMachine>();
                foreach (var (name, id) in entries)
                {
                    // An id that is listed again reuses its state object, so one state can be
                    // registered under several names.
                    if (!States.TryGetValue(id, out var state))
                    {
                        state = new GameObject(id).AddComponent<RecState>();
                        state.Journal = Journal;
                        state.Id = id;
                        States[id] = state;
                    }
                    Machine.states.Add(new StateData(name, state));
                }
            }));
        }

        public RecState this[string id] => States[id];
        public void Step(int frames = 1) => Host.Step(frames, Dt);
        public void Dispose() => Host.Dispose();
    }

    private static Rig AbcRig() => new(("A", "A"), ("B", "B"), ("C", "C"));

    [Fact]
    public void Creation_TellsEachStateItsMachine_AndEntersNothing()
    {
        using var rig = AbcRig();
        rig.Step(3);
        Assert.All(rig.States.Values, s => Assert.Same(rig.Machine, s.StateMachine));
        Assert.Null(rig.Machine.ActiveState);
        Assert.Null(rig.Machine.ActiveStateName);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void FirstRequest_EntersOnALaterFrame_ThenForwardsFrameAndPhysicsCalls()
    {
        using var rig = AbcRig();
        // Even with a delay of zero nothing is entered inside the call: the name changes at once,
        // but the active state stays null until a frame has run.
        rig.Machine.SetState("A", 0f);
        Assert.Empty(rig.Journal);
        Assert.Equal("A", rig.Machine.ActiveStateName);
        Assert.Null(rig.Machine.ActiveState);

        rig.Step();
        Assert.Equal(new[] { "A.enter" }, rig.Journal);
        Assert.Equal(0, rig["A"].Updates); // the frame call of that frame ran before the entry

        rig.Step(3);
        Assert.Equal(3, rig["A"].Updates);
        // Three frames of 0.1 s at 0.02 s per physics step give 3 × 5 = 15 calls. The total also
        // shows that the frame of the entry contributed none.
        Assert.Equal(15, rig["A"].FixedUpdates);
        Assert.Equal(0, rig["B"].Updates + rig["C"].Updates);
    }

    [Fact]
    public void DelayedRequest_ExitsAtOnce_OldStateKeepsItsCallsUntilTheEntry()
    {
        using var rig = AbcRig();
        rig.Machine.SetState("A", 0f);
        rig.Step(2);
        // A baseline is taken so the later counts don't depend on how many frames A had already
        // received.
        int before = rig["A"].Updates;

        rig.Machine.SetState("B", 2f);
        Assert.Equal(new[] { "A.enter", "A.exit" }, rig.Journal);
        Assert.Equal("B", rig.Machine.ActiveStateName);
        Assert.Same(rig["A"], rig.Machine.ActiveState);

        // Two seconds are 20 frames of 0.1 s. After 19 the entry is still due, and A has been
        // updated in each of them although its exit was already journaled.
        rig.Step(19);
        Assert.Equal(before + 19, rig["A"].Updates);
        Assert.DoesNotContain("B.enter", rig.Journal);
        rig.Step();
        Assert.Equal("B.enter", rig.Journal[^1]);
        // A also gets the frame call of the 20th frame, because that call runs before the entry of
        // B in the same frame.
        Assert.Equal(before + 20, rig["A"].Updates);
        rig.Step(2);
        Assert.Equal(before + 20, rig["A"].Updates);
        Assert.Equal(2, rig["B"].Updates);
    }

    [Fact]
    public void RequestForTheActiveState_DoesNothing_EvenWhileAnotherChangeIsPending()
    {
        using var rig = AbcRig();
        rig.Machine.SetState("A", 0f);
        rig.Step();

        rig.Machine.SetState("A", 0f);
        rig.Step(2);
        Assert.Equal(new[] { "A.enter" }, rig.Journal);

        rig.Machine.SetState("B", 2f);
        rig.Step(10);
        rig.Machine.SetState("A", 0f); // A is still the active state: ignored, B still comes
        Assert.Equal("B", rig.Machine.ActiveStateName);
        // Ten frames passed before the ignored request and nine after it, so B is due on the next
        // one. Had the request restarted the delay, B would not come at frame 20.
        rig.Step(9);
        Assert.Equal(new[] { "A.enter", "A.exit" }, rig.Journal);
        rig.Step();
        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter" }, rig.Journal);
    }

    [Fact]
    public void SecondRequestWhilePending_ReplacesIt_AndExitsTheOldStateAgain()
    {
        using var rig = AbcRig();
        rig.Machine.SetState("A", 0f);
        rig.Step();

        rig.Machine.SetState("B", 2f);
        rig.Step(10);
        // A is still the active state while B is pending, so replacing B exits A a second time.
        // StateExit must therefore tolerate being called twice without an enter in between.
        rig.Machine.SetState("C", 0f);
        Assert.Equal(new[] { "A.enter", "A.exit", "A.exit" }, rig.Journal);
        // B would have entered ten frames after the replacement. Stepping 30 goes well past that
        // and shows its wait was cancelled, not merely overtaken.
        rig.Step(30);
        Assert.Equal(new[] { "A.enter", "A.exit", "A.exit", "C.enter" }, rig.Journal);
        Assert.Same(rig["C"], rig.Machine.ActiveState);
    }

    [Fact]
    public void UnknownName_LogsAndChangesNothing_APendingChangeGoesOn()
    {
        using var rig = AbcRig();
        using var log = Log.Capture();
        rig.Machine.SetState("A", 0f);
        rig.Step();
        rig.Machine.SetState("B", 0.5f);

        rig.Machine.SetState("Nowhere", 0f);
        // A null name takes the same path as an unknown one: one logged error, no exception.
        rig.Machine.SetState(null, 0f);

        Assert.Equal(new[] { "State does not exist", "State does not exist" }, log.Messages(LogLevel.Error));
        Assert.Equal("B", rig.Machine.ActiveStateName);
        // The 0.5 s delay is five frames, counted from the request for B; the two failed requests
        // did not prolong it.
        rig.Step(5);
        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter" }, rig.Journal);
    }

    [Fact]
    public void DuplicateNames_TheLaterEntryWins()
    {
        // Distinct ids under one name let the journal reveal which entry was chosen.
        using var rig = new Rig(("X", "first"), ("X", "second"));
        rig.Machine.SetState("X", 0f);
        rig.Step();
        Assert.Equal(new[] { "second.enter" }, rig.Journal);
    }

    [Fact]
    public void DisablingTheMachine_CancelsThePendingChange()
    {
        using var rig = AbcRig();
        rig.Machine.SetState("A", 1f);
        // Switching off and on again without a frame between shows that disabling itself drops the
        // request and that enabling does not resume it. The 20 frames are twice the delay of 1 s.
        rig.Machine.Enabled = false;
        rig.Machine.Enabled = true;
        rig.Step(20);
        Assert.Empty(rig.Journal);
        Assert.Null(rig.Machine.ActiveState);
    }
}
