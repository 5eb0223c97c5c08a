namespace Engine.Raylib.FrameDump;

/// <summary>
/// One mesh as it was uploaded: positions and normals (three floats a vertex), texture
/// coordinates (two, v already flipped for GL), and 16-bit triangle indices or none (then every
/// three vertices are a triangle). <see cref="Source"/> names the model file or the generator it
/// came from, for a reader; the arrays are the whole mesh.
/// </summary>
public sealed class DumpedMesh
{
    public string Source { get; set; }
    public float[] Positions { get; set; } = Array.Empty<float>();
    public float[] Normals { get; set; } = Array.Empty<float>();
    public float[] TexCoords { get; set; } = Array.Empty<float>();
    public ushort[] Indices { get; set; }

    public int VertexCount => Positions.Length / 3;
}
