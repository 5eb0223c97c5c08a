using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Uploads engine meshes to the GPU on first draw and again after they change (their
/// <see cref="Mesh.Version"/> moves). Vertex data is copied into memory allocated by raylib so
/// that UnloadMesh can free it.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, (RMesh gpu, int version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(Mesh mesh, out RMesh gpu)
    {
        if (mesh == null || mesh.TriangleCount == 0) { gpu = default; return false; }
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.Version) { gpu = entry.gpu; return true; }
            RL.UnloadMesh(entry.gpu);
        }
        gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return true;
    }

    private static RMesh Upload(Mesh mesh)
    {
        // Raylib indexes with 16-bit values: large meshes are expanded to unindexed triangles.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.VertexCount : mesh.Triangles.Length;
        var gpu = new RMesh(vertexCount, mesh.TriangleCount);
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
            int s = indexed ? i : mesh.Triangles[i];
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
            var tri = mesh.Triangles;
            for (int i = 0; i < tri.Length; i++) idx[i] = (ushort)tri[i];
        }
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) RL.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
