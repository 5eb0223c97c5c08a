namespace Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, lit by the scene's directional
/// light. Submesh i would take material i; meshes here have one submesh, so with several
/// materials the mesh is drawn once per material, in order (the way a second "glow" material is
/// layered on a wall).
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
