/*
 * Draws one fixed set of shapes twice per frame: depth only from the light, then lit from the
 * camera with shadows looked up in a depth map. The constructor creates GPU resources, so the
 * window must already be open, and Dispose must run before it closes. Update fills the model
 * matrices that both passes of the following Draw use. Two depth maps swap roles by the parity of
 * the frame counter, so after the first frame the lit pass samples shadows one frame old.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anchor;

/// <summary>The shapes, their meshes, the light's two depth maps (drawn and sampled in turn) and the two programs.</summary>
internal sealed unsafe class Scene : IDisposable
{
    private const int MapSize = 1024;
    private readonly Mesh _pillar, _box, _floor;
    private readonly List<(Mesh mesh, Vector3 position, Vector3 scale, Color color, float spin)> _shapes = new();
    /// <summary>
    /// Parallel to `_shapes`: entry i places shape i. The entries are all zero until the first
    /// Update.
    /// </summary>
    private readonly Matrix4x4[] _models;
    private readonly Shader _lit, _depth;
    private readonly Material _litMaterial, _depthMaterial;
    private readonly (uint fbo, uint texture)[] _maps = new (uint, uint)[2];
    /// <summary>
    /// Slot i holds the light matrix that map i was drawn with, so matrix and map are picked by the
    /// same index.
    /// </summary>
    private readonly Matrix4x4[] _lightVP = new Matrix4x4[2];
    private readonly int _lightVPLoc, _lightDirLoc, _viewPosLoc;
    private readonly Vector3 _lightDir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    private Camera3D _camera;
    private int _frame;

    public Scene(int count)
    {
        _pillar = RL.GenMeshCylinder(0.35f, 1.0f, 24);
        _box = RL.GenMeshCube(1f, 1f, 1f);
        _floor = RL.GenMeshPlane(40f, 60f, 1, 1);
        _shapes.Add((_floor, new Vector3(0, 0, 14), Vector3.One, new Color(205, 214, 245, 255), 0f));
        var rng = new Random(15);
        // Starts at 1 because the floor already counts as a shape: 136 gives the floor, 90 pillars
        // and 45 boxes. Only pillars turn, those with i % 3 == 1. A count of 1 or less leaves just
        // the floor.
        for (int i = 1; i < count; i++)
        {
            // Pillars and boxes in the band the camera sees, a third of them turning.
            float x = (float)(rng.NextDouble() * 12 - 6), z = (float)(rng.NextDouble() * 24 - 4);
            bool pillar = i % 3 != 0;
            var scale = pillar ? Vector3.One : new Vector3(0.7f, 0.7f, 0.7f);
            var color = pillar ? new Color(150, 160, 190, 255) : new Color(170, 40, 60, 255);
            _shapes.Add((pillar ? _pillar : _box, new Vector3(x, 0, z), scale, color, i % 3 == 1 ? 1.5f : 0f));
        }
        _models = new Matrix4x4[_shapes.Count];

        _camera = new Camera3D(new Vector3(0, 9.5f, -6.2f), new Vector3(0, 9.5f - MathF.Sin(57 * MathF.PI / 180), -6.2f + MathF.Cos(57 * MathF.PI / 180)),
            Vector3.UnitY, 50f, CameraProjection.Perspective);

        _lit = RL.LoadShaderFromMemory(LitVertex, LitFragment);
        _depth = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        // DrawMesh uploads the model and normal matrices through these slots.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(_lit, "matModel");
        _lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(_lit, "matNormal");
        _lightVPLoc = RL.GetShaderLocation(_lit, "lightVP");
        _lightDirLoc = RL.GetShaderLocation(_lit, "lightDir");
        _viewPosLoc = RL.GetShaderLocation(_lit, "viewPos");
        // One map pixel in texture coordinates, which the shader uses to find the four nearest
        // pixels and their weights. At p.x = 0.5, t is 512 - 0.5 = 511.5, so pixels 511 and 512
        // are blended half and half.
        RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "texel"), 1f / MapSize, ShaderUniformDataType.Float);
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        for (int i = 0; i < 2; i++)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(fbo);
            uint tex = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
            Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            _maps[i] = (fbo, tex);
        }
    }

    public void Update(float time)
    {
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            // The angle comes from the absolute time, not from a running sum: a spin of 1.5 at
            // time 2 gives 3 radians.
            var rotation = Matrix4x4.CreateRotationY(s.spin * time);
            // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
            _models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(s.scale) * rotation * Matrix4x4.CreateTranslation(s.position));
        }
    }

    public void Draw(string screenshot)
    {
        int write = _frame & 1, read = 1 - write;

        // Light pass into this frame's map; the main pass samples the map of the frame before.
        var lightCam = new Camera3D(new Vector3(0, 0, 12) - _lightDir * 30f, new Vector3(0, 0, 12), Vector3.UnitY, 34f, CameraProjection.Orthographic);
        RL.BeginDrawing();
        // Wraps the existing id without allocating. BeginTextureMode takes the viewport size from
        // `Texture`, so the depth texture fills that place too.
        var depth = new Texture2D { Id = _maps[write].texture, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        RL.BeginTextureMode(new RenderTexture2D { Id = _maps[write].fbo, Texture = depth, Depth = depth });
        // Without this, depths drawn into this map two frames ago would still hide new ones.
        Rlgl.ClearScreenBuffers();
        RL.BeginMode3D(lightCam);
        // A depth range that fits the scene: raylib's default one spreads it over a thousand units.
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Ortho multiplies the current matrix, so the projection set by BeginMode3D has to be
        // cleared first.
        Rlgl.LoadIdentity();
        // 34 units over 1024 pixels is about 0.033 units per pixel. The light camera stands 30
        // units from its target, so 5 to 60 reaches from 25 units before the target to 30 beyond
        // it, and the shader's 0.002 depth offset equals about 0.11 units.
        Rlgl.Ortho(-17, 17, -17, 17, 5, 60);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Both matrices are read before EndMode3D, which replaces them.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        for (int i = 0; i < _shapes.Count; i++) RL.DrawMesh(_shapes[i].mesh, _depthMaterial, _models[i]);
        RL.EndMode3D();
        RL.EndTextureMode();
        _lightVP[write] = Raymath.MatrixMultiply(view, projection);

        RL.ClearBackground(new Color(207, 214, 245, 255));
        RL.BeginMode3D(_camera);
        // On frame 0 the other map has not been drawn yet, so the one just written is used. The
        // texture below makes the same choice, which keeps matrix and map paired.
        RL.SetShaderValueMatrix(_lit, _lightVPLoc, _lightVP[_frame == 0 ? write : read]);
        RL.SetShaderValue(_lit, _lightDirLoc, _lightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _viewPosLoc, _camera.Position, ShaderUniformDataType.Vec3);
        _litMaterial.Maps[1].Texture = new Texture2D { Id = _maps[_frame == 0 ? write : read].texture, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        for (int i = 0; i < _shapes.Count; i++)
        {
            // The shapes share one material, so the colour is set right before each draw, which
            // uploads it as `colDiffuse`.
            _litMaterial.Maps[0].Color = _shapes[i].color;
            RL.DrawMesh(_shapes[i].mesh, _litMaterial, _models[i]);
        }
        RL.EndMode3D();
        if (screenshot != null)
        {
            // Taken before EndDrawing swaps the buffers, while the back buffer still holds this
            // frame.
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
        _frame++;
    }

    public void Dispose()
    {
        foreach (var (fbo, tex) in _maps)
        {
            Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
        }
        RL.UnloadShader(_lit);
        RL.UnloadShader(_depth);
        RL.UnloadMesh(_pillar);
        RL.UnloadMesh(_box);
        RL.UnloadMesh(_floor);
    }

    /// <summary>
    /// The normal is multiplied with w = 0, so translation does not affect it. `lightPos` stays in
    /// clip space; the fragment shader divides by w and maps -1..1 to 0..1, and a point outside the
    /// map counts as unshadowed.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 normal;
        out vec4 lightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            lightPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Diffuse light over a sky/ground ambient, shadowed by four depth lookups blended by position.
    private const string LitFragment = """
        #version 330
        in vec3 normal;
        in vec4 lightPos;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float texel;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -lightDir), 0.0);
            float lit = 1.0;
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            if (ndl > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float z = p.z - 0.002;
                vec2 t = p.xy / texel - 0.5;
                vec2 f = fract(t);
                vec2 c = (floor(t) + 0.5) * texel;
                float a = z > texture(texture1, c).r ? 0.0 : 1.0;
                float b = z > texture(texture1, c + vec2(texel, 0.0)).r ? 0.0 : 1.0;
                float d = z > texture(texture1, c + vec2(0.0, texel)).r ? 0.0 : 1.0;
                float e = z > texture(texture1, c + vec2(texel)).r ? 0.0 : 1.0;
                lit = mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            }
            vec3 ambient = mix(vec3(0.35, 0.33, 0.4), vec3(0.45, 0.5, 0.6), n.y * 0.5 + 0.5);
            finalColor = vec4(colDiffuse.rgb * (ambient + vec3(0.8) * ndl * mix(1.0, lit, 0.6)), colDiffuse.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The framebuffer has no colour attachment, so this output goes nowhere; the depth written
    /// along with it is the result.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
