using System.Numerics;
using Raylib_cs;
using Engine.Raylib.FrameDump;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Gathers what the renderer draws in one frame into a <see cref="DumpedFrame"/> (--dump-frame):
/// each uploaded mesh and texture once, read back from where raylib keeps them, then every draw
/// in order. Only the frame being dumped pays for it; the shadow casters are the one exception,
/// kept per map on every frame the map is drawn (a list of structs, reused), because the map a
/// frame samples was drawn in an earlier one.
/// </summary>
internal sealed unsafe class FrameRecorder
{
    private readonly Dictionary<uint, int> _meshes = new();
    private readonly Dictionary<uint, int> _textures = new();
    private readonly List<(Mesh Mesh, int SubMesh, int Version, Matrix4x4 Model)>[] _casters = { new(), new() };
    private DumpedDraw _quads;

    /// <summary>The frame being recorded; null between recorded frames.</summary>
    public DumpedFrame Frame { get; private set; }

    public void StartFrame(long frame, int width, int height)
    {
        _meshes.Clear();
        _textures.Clear();
        Frame = new DumpedFrame { Frame = frame, Width = width, Height = height };
    }

    /// <summary>The finished frame; recording stops.</summary>
    public DumpedFrame TakeFrame()
    {
        var f = Frame;
        Frame = null;
        return f;
    }

    public void ClearCasters(int map) => _casters[map].Clear();

    /// <summary>A caster drawn into <paramref name="map"/>: the engine mesh and its version, so that the dump takes its upload only while it still holds that shape.</summary>
    public void AddCaster(int map, Mesh mesh, int subMesh, Matrix4x4 world) => _casters[map].Add((mesh, subMesh, mesh.Version, world));

    /// <summary>
    /// The sampled map's box and casters. <paramref name="upload"/> gives a mesh's current upload;
    /// a caster whose mesh changed since the map was drawn is left out (its old upload is gone).
    /// </summary>
    public void SetShadows(int sampledMap, DumpedShadows shadows, Func<Mesh, int, (bool Found, RMesh Gpu)> upload)
    {
        if (Frame == null) return;
        foreach (var (mesh, subMesh, version, world) in _casters[sampledMap])
        {
            if (mesh.Version != version) continue;
            var (found, gpu) = upload(mesh, subMesh);
            if (found) shadows.Casters.Add(new DumpedCaster(Mesh(gpu, mesh.Name), world));
        }
        Frame.Shadows = shadows;
    }

    public int Mesh(RMesh gpu, string source)
    {
        if (_meshes.TryGetValue(gpu.VaoId, out int index)) return index;
        int n = gpu.VertexCount;
        var mesh = new DumpedMesh
        {
            Source = source,
            Positions = new ReadOnlySpan<float>(gpu.Vertices, n * 3).ToArray(),
            Normals = gpu.Normals != null ? new ReadOnlySpan<float>(gpu.Normals, n * 3).ToArray() : new float[n * 3],
            TexCoords = gpu.TexCoords != null ? new ReadOnlySpan<float>(gpu.TexCoords, n * 2).ToArray() : new float[n * 2],
            Indices = gpu.Indices != null ? new ReadOnlySpan<ushort>(gpu.Indices, gpu.TriangleCount * 3).ToArray() : null,
        };
        Frame.Meshes.Add(mesh);
        _meshes[gpu.VaoId] = index = Frame.Meshes.Count - 1;
        return index;
    }

    /// <summary>The texture's index in the dump, its top level read back from the GPU; −1 for raylib's white texel.</summary>
    public int Texture(Texture2D texture, string source)
    {
        if (texture.Id == 0 || texture.Id == Rlgl.GetTextureIdDefault()) return -1;
        if (_textures.TryGetValue(texture.Id, out int index)) return index;
        var image = RL.LoadImageFromTexture(texture);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Frame.Textures.Add(new DumpedTexture { Source = source, Width = image.Width, Height = image.Height, Mipmapped = texture.Mipmaps > 1, Rgba = pixels });
        RL.UnloadImage(image);
        _textures[texture.Id] = index = Frame.Textures.Count - 1;
        return index;
    }

    public void AddDraw(DumpedDraw draw) => Frame?.Draws.Add(draw);

    public void BeginQuads(BlendMode blend, Texture2D texture, string source)
    {
        if (Frame == null) return;
        int t = Texture(texture, source);
        _quads = new DumpedDraw { Kind = DrawKind.Quads, Blend = blend == BlendMode.Additive ? DrawBlend.Additive : DrawBlend.Alpha, DepthWrite = false, Texture = t, Vertices = new List<QuadVertex>() };
    }

    public void Corner(Vector3 p, float u, float v, RColor c) => _quads?.Vertices.Add(new QuadVertex(p, new Vector2(u, v), c.R, c.G, c.B, c.A));

    public void EndQuads()
    {
        if (_quads == null) return;
        if (_quads.Vertices.Count > 0) Frame.Draws.Add(_quads);
        _quads = null;
    }
}
