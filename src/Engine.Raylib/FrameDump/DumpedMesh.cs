namespace Engine.Raylib.FrameDump;

/// <summary>
/// One mesh as it was uploaded: positions and normals (three floats a vertex), texture
/// coordinates (two, v already flipped for GL), and 16-bit triangle indices or none (then every
/// three vertices are a triangle). <see cref="Source"/> names the model file or the generator it
/// came from, for a reader; the arrays are the whole mesh.
/// </summary>
public sealed class DumpedMesh
{
    /// <summary>The model file or mesh generator the mesh came from; null when not known.</summary>
    public string Source { get; set; }
    /// <summary>Vertex positions, three floats a vertex.</summary>
    public float[] Positions { get; set; } = Array.Empty<float>();
    /// <summary>Vertex normals, three floats a vertex.</summary>
    public float[] Normals { get; set; } = Array.Empty<float>();
    /// <summary>Texture coordinates, two floats a vertex, v flipped for GL.</summary>
    public float[] TexCoords { get; set; } = Array.Empty<float>();
    /// <summary>Triangle indices, three a triangle; null when every three vertices are a triangle.</summary>
    public ushort[] Indices { get; set; }

    /// <summary>The number of vertices (from <see cref="Positions"/>).</summary>
    public int VertexCount => Positions.Length / 3;
}
