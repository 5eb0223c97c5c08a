using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace CoreKit.StateMachine;

/// <summary>
/// A machine over designer-listed <see cref="State"/> components with at most one active state.
/// </summary>
/// <remarks>
/// <see cref="SetState"/> exits the active state at once and enters the requested one after the
/// delay, at the earliest on a later frame. Until then the exited state stays active and keeps its
/// per-frame and physics-step calls, while <see cref="ActiveStateName"/> already names the new one.
/// A request while another is pending replaces it, so the still-active state is exited again. A
/// request for the active state itself is ignored, even while a change to another state is pending.
/// </remarks>
public class StateMachine : Behaviour
{
    /// <summary>The states by name, as scene data lists them; read when the machine is created.</summary>
    public List<StateData> states = new();

    [NonSerialized] private Dictionary<string, StateData> stateDict = new();
    [NonSerialized] private State activeState;
    [NonSerialized] private string activeStateName;
    [NonSerialized] private RoutineHandle changeRoutine;

    /// <summary>The name of the last accepted request; it can run ahead of the entered state.</summary>
    public string ActiveStateName => activeStateName;

    /// <summary>The state that receives the calls; null until the first change completes.</summary>
    public State ActiveState => activeState;

    /// <summary>
    /// Indexes the entries by name (a later entry replaces an earlier one of the same name) and tells
    /// each state its machine. No state is entered here.
    /// </summary>
    protected override void OnCreate()
    {
        stateDict = new Dictionary<string, StateData>();
        foreach (var entry in states)
        {
            // An entry without a name or component cannot be entered; it is left out so that a
            // request for it fails like any other unknown name instead of breaking the machine.
            if (entry?.Name == null || entry.Component == null)
            {
                Log.Error($"State entry '{entry?.Name}' of '{Name}' has no name or no state component and is ignored.");
                continue;
            }
            stateDict[entry.Name] = entry;
            entry.Component.StateMachine = this;
        }
    }

    /// <summary>
    /// Requests a change: the active state exits now and <paramref name="state"/> is entered after
    /// <paramref name="waitTime"/> scaled seconds, replacing a change still waiting. An unknown name is
    /// logged as an error; asking for the active state does nothing.
    /// </summary>
    public void SetState(string state, float waitTime)
    {
        if (state == null || !stateDict.TryGetValue(state, out var data))
        {
            Log.Error("State does not exist");
            return;
        }
        if (data.Component == activeState) return;

        activeStateName = state;
        activeState?.StateExit();
        if (changeRoutine != null) StopRoutine(changeRoutine);
        changeRoutine = StartRoutine(WaitTime(waitTime, () =>
        {
            activeState = data.Component;
            activeState.StateEnter();
        }));
    }

    private IEnumerator WaitTime(float time, Action callBack)
    {
        yield return new WaitSeconds(time);
        callBack();
    }

    /// <summary>Passes the frame on to the active state's <see cref="State.StateUpdate"/>.</summary>
    protected override void OnFrame() => activeState?.StateUpdate();

    /// <summary>
    /// Passes the physics step on to the active state's <see cref="State.StateFixedUpdate"/>.
    /// </summary>
    protected override void OnPhysicsStep() => activeState?.StateFixedUpdate();
}
