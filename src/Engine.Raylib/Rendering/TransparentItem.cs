/*
 * Pairs a component and its material with the queue and distance of one draw, as an immutable
 * value tagged with the kind of thing it is.
 */
using Engine.Core;
namespace Engine.Raylib.Rendering;

/// <summary>
/// Mesh has the value 0, so a default item reads as a Mesh with a null Component.
/// </summary>
internal enum TransparentKind
{
    Mesh,
    Sprite,
    Particles,
    Trail,
    Line,
}

/// <summary>One thing drawn in the back-to-front pass.</summary>
internal readonly struct TransparentItem
{
    public TransparentItem(TransparentKind kind, Component component, Material material, int queue, float distance, int subMesh = 0)
    {
        SubMesh = subMesh;
        Kind = kind;
        Component = component;
        Material = material;
        Queue = queue;
        Distance = distance;
    }

    public TransparentKind Kind { get; }
    public Component Component { get; }
    public Material Material { get; }
    public int Queue { get; }
    public float Distance { get; }
    public int SubMesh { get; }
}
