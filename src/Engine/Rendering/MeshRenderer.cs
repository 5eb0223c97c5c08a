using Engine.Core;
namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, lit by the scene's directional
/// light. Material i draws submesh i of the mesh; materials beyond the submesh count draw the
/// last submesh again, layered over it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter _filter;

    /// <summary>
    /// The mesh filter on the same object, looked up once and again after it is destroyed; null when
    /// there is none.
    /// </summary>
    public MeshFilter Filter => _filter != null && !_filter.IsDestroyed ? _filter : _filter = GetComponent<MeshFilter>();

    /// <summary>The mesh drawn, from the mesh filter; null draws nothing.</summary>
    public Mesh Mesh => Filter?.Mesh;

    /// <summary>The mesh's bounds in world space (the object's position when there is no mesh).</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
