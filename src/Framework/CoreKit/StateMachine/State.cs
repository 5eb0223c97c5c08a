using Engine.Core;

namespace CoreKit.StateMachine;

/// <summary>
/// One state of a <see cref="StateMachine"/>. While it is the machine's active state it receives
/// <see cref="StateUpdate"/> every frame and <see cref="StateFixedUpdate"/> every physics step, from
/// the machine, not from the engine.
/// </summary>
public abstract class State : Behaviour
{
    /// <summary>The machine that lists this state; set at the machine's creation.</summary>
    [NonSerialized] public StateMachine StateMachine;

    /// <summary>
    /// Called by the machine when this state becomes active, after the previous state's
    /// <see cref="StateExit"/> and the change's wait.
    /// </summary>
    public abstract void StateEnter();
    /// <summary>Called by the machine every frame while this state is active.</summary>
    public abstract void StateUpdate();
    /// <summary>Called by the machine every physics step while this state is active.</summary>
    public abstract void StateFixedUpdate();
    /// <summary>
    /// Called by the machine when another state is requested, before the wait for it begins.
    /// </summary>
    public abstract void StateExit();
}
