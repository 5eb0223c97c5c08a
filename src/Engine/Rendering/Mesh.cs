using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry held on the CPU: positions, normals, texture coordinates and an index list.
/// Triangles wind counter-clockwise seen from the side their normals face (the cross product of
/// the first two edges points outwards). The drawing backend uploads a mesh once and again after
/// each change, which it detects through <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private static readonly ConcurrentDictionary<PrimitiveType, Mesh> SharedPrimitives = new();
    private static readonly ConcurrentDictionary<string, Mesh> LoadedFiles = new(StringComparer.Ordinal);

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private List<(int Start, int Count)> _subMeshes = new() { (0, 0) };

    /// <summary>An empty mesh with the given name.</summary>
    public Mesh(string name = "Mesh") { Name = name; }

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Counts changes of the geometry; the backend re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The box around the vertices in the mesh's own space; recalculated when the vertices are set.
    /// </summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Vertex positions in the mesh's own space; setting them (null for none) recalculates the bounds
    /// and marks the mesh for re-upload.
    /// </summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Version++; }
    }

    /// <summary>
    /// Vertex normals, one per vertex; setting them (null for none) marks the mesh for re-upload.
    /// </summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    /// <summary>
    /// Texture coordinates, one per vertex; setting them (null for none) marks the mesh for re-upload.
    /// </summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of 3.", nameof(value));
            foreach (int i in value)
                if (i < 0 || i >= _vertices.Length)
                    throw new ArgumentException($"Index {i} is outside the {_vertices.Length} vertices.", nameof(value));
            _triangles = value;
            _subMeshes = new() { (0, value.Length) };
            Version++;
        }
    }

    /// <summary>
    /// Number of index ranges drawn with separate materials: renderer material i draws submesh i
    /// (a wall whose glowing strip takes the second material). Setting <see cref="Triangles"/>
    /// makes one submesh of everything.
    /// </summary>
    public int SubMeshCount => _subMeshes.Count;

    /// <summary>Start and length (in indices) of a submesh inside <see cref="Triangles"/>.</summary>
    public (int Start, int Count) GetSubMesh(int index) => _subMeshes[index];

    /// <summary>A copy of the indices of one submesh.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var (start, count) = _subMeshes[subMesh];
        return _triangles.AsSpan(start, count).ToArray();
    }

    /// <summary>Replaces all indices by one list per submesh, in order.</summary>
    public void SetSubMeshes(IReadOnlyList<int[]> subMeshes)
    {
        if (subMeshes == null || subMeshes.Count == 0) throw new ArgumentException("A mesh needs at least one submesh.", nameof(subMeshes));
        var all = new List<int>();
        var ranges = new List<(int, int)>();
        foreach (var tris in subMeshes)
        {
            var t = tris ?? Array.Empty<int>();
            ranges.Add((all.Count, t.Length));
            all.AddRange(t);
        }
        Triangles = all.ToArray();
        _subMeshes = ranges;
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;
    /// <summary>Number of triangles over all submeshes.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>
    /// Recalculates <see cref="Bounds"/> from the vertices; needed only after changing the vertex array
    /// in place.
    /// </summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Sets all arrays at once (avoids the intermediate validity checks of the setters).</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        _vertices = vertices ?? Array.Empty<Vector3>();
        _normals = normals ?? Array.Empty<Vector3>();
        _uv = uv ?? Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        RecalculateBounds();
        Triangles = triangles;
        if (_normals.Length != _vertices.Length) RecalculateNormals();
    }

    /// <summary>The shared built-in mesh of a shape. Do not modify it; use <see cref="CreatePrimitive"/> for an own copy.</summary>
    public static Mesh GetPrimitive(PrimitiveType type) => SharedPrimitives.GetOrAdd(type, MeshPrimitives.Build);

    /// <summary>A new mesh of a built-in shape, owned by the caller.</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => MeshPrimitives.Build(type);

    /// <summary>
    /// Loads a Wavefront OBJ model file (positions, normals, texture coordinates, polygon faces),
    /// shared per full path. Throws <see cref="FileNotFoundException"/> naming the path when the file
    /// is missing and <see cref="InvalidDataException"/> naming the path and line when it is malformed.
    /// </summary>
    public static Mesh Load(string path)
    {
        string full = Path.GetFullPath(path);
        if (LoadedFiles.TryGetValue(full, out var cached)) return cached;
        var mesh = ObjMeshLoader.Load(full);
        return LoadedFiles.GetOrAdd(full, mesh);
    }
}
