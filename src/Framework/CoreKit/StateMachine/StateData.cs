namespace CoreKit.StateMachine;

/// <summary>A designer-set entry of a <see cref="StateMachine"/>: a name and the state component behind it.</summary>
[Serializable]
public class StateData
{
    public string Name;
    public State Component;

    public StateData() { }

    public StateData(string name, State component)
    {
        Name = name;
        Component = component;
    }
}
