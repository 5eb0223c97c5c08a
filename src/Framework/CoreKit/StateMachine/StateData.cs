namespace CoreKit.StateMachine;

/// <summary>A designer-set entry of a <see cref="StateMachine"/>: a name and the state component behind it.</summary>
[Serializable]
public class StateData
{
    /// <summary>The name the state is requested by in <see cref="StateMachine.SetState"/>.</summary>
    public string Name;
    /// <summary>The state component entered under that name.</summary>
    public State Component;

    /// <summary>An empty entry, for scene data to fill.</summary>
    public StateData() { }

    /// <summary>
    /// An entry that enters <paramref name="component"/> when <paramref name="name"/> is requested.
    /// </summary>
    public StateData(string name, State component)
    {
        Name = name;
        Component = component;
    }
}
