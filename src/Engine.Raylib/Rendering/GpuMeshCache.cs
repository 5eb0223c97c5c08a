namespace Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU on first draw and again after they change (their
/// <see cref="Mesh.Version"/> moves), one raylib mesh per submesh. Vertex data is copied into
/// memory allocated by raylib so that UnloadMesh can free it.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, (RMesh[] gpu, int version)> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded submesh (the last one when <paramref name="subMesh"/> is past the end).</summary>
    public bool TryGet(Mesh mesh, int subMesh, out RMesh gpu)
    {
        gpu = default;
        if (mesh == null || mesh.TriangleCount == 0) return false;
        if (!_meshes.TryGetValue(mesh, out var entry) || entry.version != mesh.Version)
        {
            if (entry.gpu != null) Unload(entry.gpu);
            var uploaded = new RMesh[mesh.SubMeshCount];
            for (int i = 0; i < uploaded.Length; i++) uploaded[i] = Upload(mesh, i);
            entry = (uploaded, mesh.Version);
            _meshes[mesh] = entry;
        }
        gpu = entry.gpu[Math.Clamp(subMesh, 0, entry.gpu.Length - 1)];
        return gpu.TriangleCount > 0;
    }

    private static RMesh Upload(Mesh mesh, int subMesh)
    {
        var (start, count) = mesh.GetSubMesh(subMesh);
        var triangles = mesh.Triangles.AsSpan(start, count);
        // Raylib indexes with 16-bit values: large meshes are expanded to unindexed triangles.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.VertexCount : triangles.Length;
        var gpu = new RMesh(vertexCount, triangles.Length / 3);
        if (triangles.Length == 0) return gpu;
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var v = gpu.VerticesAs<float>();
        var n = gpu.NormalsAs<float>();
        var t = gpu.TexCoordsAs<float>();
        var src = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = indexed ? i : triangles[i];
            v[i * 3] = src[s].X; v[i * 3 + 1] = src[s].Y; v[i * 3 + 2] = src[s].Z;
            var nn = s < normals.Length ? normals[s] : System.Numerics.Vector3.UnitY;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            var tt = s < uv.Length ? uv[s] : System.Numerics.Vector2.Zero;
            t[i * 2] = tt.X; t[i * 2 + 1] = 1f - tt.Y;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++) idx[i] = (ushort)triangles[i];
        }
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Unload(RMesh[] meshes)
    {
        foreach (var m in meshes) if (m.VaoId != 0) RL.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }
}
