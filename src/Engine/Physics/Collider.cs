namespace Engine;

/// <summary>Base of the collider components. The physics system fills in shapes and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
