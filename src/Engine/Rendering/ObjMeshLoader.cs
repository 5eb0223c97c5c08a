/*
 * Turns OBJ text into a Mesh in a single pass over its lines. Load checks that the file exists and
 * passes a reader to Parse, which collects positions, normals and texture coordinates in separate
 * pools. Each face corner is resolved against those pools by Corner and Resolve, and each distinct
 * combination becomes one output vertex. Faces go into the current index list, and a "usemtl" line
 * can start another, which later becomes a submesh. Mesh.Load caches the result by full path.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Reads the geometry of a Wavefront OBJ file: "v", "vn", "vt" and "f" lines (polygons are
/// fanned into triangles, negative indices count from the end); groups, materials and smoothing
/// groups are ignored. Coordinates are taken as they are; OBJ triangles wind counter-clockwise
/// seen from outside, which is the engine's own winding.
/// </summary>
internal static class ObjMeshLoader
{
    public static Mesh Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Model file not found: {path}", path);
        using var reader = new StreamReader(path);
        return Parse(reader, path);
    }

    public static Mesh Parse(TextReader reader, string sourceName)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outUv = new List<Vector2>();
        var subMeshes = new List<List<int>> { new() };
        var indices = subMeshes[0];
        // Maps a (position, uv, normal) index triple to its output vertex. OBJ indexes the three
        // separately but a mesh has one index per vertex, so a position used with two different
        // uvs becomes two vertices.
        var corners = new Dictionary<(int, int, int), int>();
        bool missingNormals = false;
        var face = new List<int>(8);

        string line;
        int lineNumber = 0;
        while ((line = reader.ReadLine()) != null)
        {
            lineNumber++;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || parts[0].StartsWith('#')) continue;
            try
            {
                switch (parts[0])
                {
                    case "v": positions.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3]))); break;
                    case "vn": normals.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3]))); break;
                    case "vt": uvs.Add(new Vector2(F(parts[1]), parts.Length > 2 ? F(parts[2]) : 0f)); break;
                    case "usemtl":
                        // The material name is not read; the line only separates submeshes.
                        // Without the count check, a "usemtl" before the first face would leave an
                        // empty first submesh and shift the material order.
                        if (indices.Count > 0) subMeshes.Add(indices = new List<int>());
                        break;
                    case "f":
                        if (parts.Length < 4) throw new FormatException("a face needs at least three corners");
                        face.Clear();
                        for (int i = 1; i < parts.Length; i++)
                        {
                            // Pool sizes are those read so far, so a face can only refer to
                            // entries above it, and negative indices count back from this line.
                            var key = Corner(parts[i], positions.Count, uvs.Count, normals.Count);
                            if (!corners.TryGetValue(key, out int index))
                            {
                                index = outPositions.Count;
                                corners[key] = index;
                                outPositions.Add(positions[key.Item1]);
                                outUv.Add(key.Item2 >= 0 ? uvs[key.Item2] : Vector2.Zero);
                                outNormals.Add(key.Item3 >= 0 ? normals[key.Item3] : Vector3.Zero);
                                // A single corner without a normal is enough to have the normals
                                // of the whole mesh recomputed below.
                                if (key.Item3 < 0) missingNormals = true;
                            }
                            face.Add(index);
                        }
                        // Fans around the first corner: a face 0 1 2 3 gives (0, 1, 2) and (0, 2,
                        // 3). The shape is right for convex polygons.
                        for (int i = 1; i + 1 < face.Count; i++)
                        {
                            indices.Add(face[0]); indices.Add(face[i]); indices.Add(face[i + 1]);
                        }
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                // Too few fields on a line surface as IndexOutOfRangeException and bad numbers as
                // FormatException; both are rethrown with the source and line, keeping the cause
                // as inner exception.
                throw new InvalidDataException($"Malformed model file {sourceName}, line {lineNumber}: {e.Message}", e);
            }
        }
        if (subMeshes.All(m => m.Count == 0)) throw new InvalidDataException($"Model file {sourceName} has no faces.");

        var mesh = new Mesh(Path.GetFileNameWithoutExtension(sourceName));
        // Passing null makes the normal count differ from the vertex count, which triggers
        // RecalculateNormals in SetGeometry. That needs the indices of all submeshes, hence the
        // joined list.
        mesh.SetGeometry(outPositions.ToArray(), missingNormals ? null : outNormals.ToArray(), outUv.ToArray(), subMeshes.SelectMany(m => m).ToArray());
        // Has to follow SetGeometry, which checks indices against the vertices and resets the mesh
        // to one submesh.
        if (subMeshes.Count > 1) mesh.SetSubMeshes(subMeshes.Select(m => m.ToArray()).ToList());
        return mesh;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on systems whose decimal separator is a comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Resolves "v", "v/vt", "v//vn" or "v/vt/vn" to zero-based indices (−1 when absent).</summary>
    private static (int, int, int) Corner(string token, int nv, int nt, int nn)
    {
        var f = token.Split('/');
        int v = Resolve(f[0], nv);
        // In "3//2" the middle part is empty, so the uv is −1 and the result is (2, −1, 1).
        int t = f.Length > 1 && f[1].Length > 0 ? Resolve(f[1], nt) : -1;
        int n = f.Length > 2 && f[2].Length > 0 ? Resolve(f[2], nn) : -1;
        return (v, t, n);
    }

    private static int Resolve(string s, int count)
    {
        int i = int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        // With 8 entries, 1 becomes 0 and −1 becomes 7. Zero, which OBJ does not use, becomes 8
        // and is rejected by the range check.
        int index = i > 0 ? i - 1 : count + i;
        if (index < 0 || index >= count) throw new FormatException($"index {i} refers to none of the {count} entries");
        return index;
    }
}
