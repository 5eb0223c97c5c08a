using Engine.Core;
namespace Engine.Scenes.Data;

/// <summary>What has been built so far in one load: the object and component made for each node.</summary>
internal sealed class BuildState
{
    public readonly Dictionary<ObjectNode, GameObject> Objects = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<ComponentNode, Component> Components = new(ReferenceEqualityComparer.Instance);
}
