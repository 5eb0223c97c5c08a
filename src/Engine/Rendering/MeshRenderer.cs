namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, lit by the scene's directional
/// light. Material i draws submesh i of the mesh; materials beyond the submesh count draw the
/// last submesh again, layered over it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter _filter;

    public MeshFilter Filter => _filter != null && !_filter.IsDestroyed ? _filter : _filter = GetComponent<MeshFilter>();

    public Mesh Mesh => Filter?.Mesh;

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
