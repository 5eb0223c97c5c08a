using Engine.Core;
namespace Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; may be shared between objects.</summary>
    public Mesh Mesh { get; set; }

    /// <summary>Sets a built-in shape (the shared instance).</summary>
    public void SetPrimitive(PrimitiveType type) => Mesh = Mesh.GetPrimitive(type);
}
