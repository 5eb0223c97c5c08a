namespace Engine;

/// <summary>What a solid contact reports: the other collider.</summary>
public class Collision
{
    public Collider Collider { get; init; }
    public GameObject GameObject => Collider?.GameObject;
}
