using Engine;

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

    public abstract void StateEnter();
    public abstract void StateUpdate();
    public abstract void StateFixedUpdate();
    public abstract void StateExit();
}
