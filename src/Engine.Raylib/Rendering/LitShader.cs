using System.Numerics;
using Raylib_cs;
using Engine.Diagnostics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The lit surface programs, one per <see cref="SurfaceVariant"/> compiled on first use, and the
/// depth-only program of the shadow pass. The frame's light, fog and shadow values are kept here
/// and handed to each program the first time it draws in a frame.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Program[] _programs = new Program[SurfaceVariant.Count];
    private int _frame;
    private Vector3 _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos, _fogColor;
    private Vector2 _fogRange;
    private Matrix4x4 _lightVP;
    private float _shadowStrength, _shadowTexel, _normalOffset;

    public LitShader(bool reduced)
    {
        Reduced = reduced;
        Depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!RL.IsShaderValid(Depth) || Depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader failed to compile (see the GL log above).");
        // The plainest lit program is compiled now, so a driver that cannot build the lit
        // sources fails at start rather than at the first draw.
        Get(new SurfaceVariant(false, false, false, false, 0, reduced));

        Material = RL.LoadMaterialDefault();
        DepthMaterial = RL.LoadMaterialDefault();
        DepthMaterial.Shader = Depth;
    }

    /// <summary>Whether the programs leave out the costliest terms (set for software renderers).</summary>
    public bool Reduced { get; }

    public Shader Depth { get; }
    public RMaterial Material;
    public RMaterial DepthMaterial;

    /// <summary>How many programs have been compiled so far.</summary>
    public int CompiledCount => _programs.Count(p => p != null);

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 viewPos,
        Vector3 fogColor, Vector2 fogRange)
    {
        _frame++;
        _lightDir = lightDir;
        _lightColor = lightColor;
        _ambientSky = ambientSky;
        _ambientGround = ambientGround;
        _viewPos = viewPos;
        _fogColor = fogColor;
        _fogRange = fogRange;
    }

    /// <summary>The frame's shadow values; <paramref name="mode"/> 0 none, 1 hard, 2 soft, 3 soft with the earlier filter (as <see cref="SurfaceVariant.ShadowMode"/>).</summary>
    public void SetShadows(int mode, Matrix4x4 lightViewProjection, float strength, float texel, float normalOffset, Texture2D depth)
    {
        ShadowMode = mode;
        _lightVP = lightViewProjection;
        _shadowStrength = strength;
        _shadowTexel = texel;
        _normalOffset = normalOffset;
        // Raylib binds material map 1 to the sampler "texture1".
        Material.Maps[1].Texture = depth;
    }

    /// <summary>The frame's shadow mode, as given to <see cref="SetShadows"/>.</summary>
    public int ShadowMode { get; private set; }

    /// <summary>
    /// Readies <see cref="Material"/> for one surface: picks its program and sets the surface's
    /// values. <paramref name="texture"/> is only read by textured variants.
    /// </summary>
    public void SetSurface(SurfaceVariant variant, Color color, Vector3 emission, float alphaCutoff, Texture2D texture)
    {
        var p = Get(variant);
        if (p.Frame != _frame) UploadFrame(p);
        Material.Shader = p.Shader;
        Material.Maps[0].Color = color.ToRaylib();
        Material.Maps[0].Texture = texture;
        if (p.Emission != emission)
        {
            p.Emission = emission;
            RL.SetShaderValue(p.Shader, p.EmissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        if (variant.AlphaTest && p.AlphaCutoff != alphaCutoff)
        {
            p.AlphaCutoff = alphaCutoff;
            RL.SetShaderValue(p.Shader, p.Loc("alphaCutoff"), alphaCutoff, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Compiles every variant of this shading; one that fails throws naming it.</summary>
    public void CompileAll()
    {
        for (int key = 0; key < SurfaceVariant.Count; key++)
        {
            var v = new SurfaceVariant((key & 1) != 0, (key & 2) != 0, (key & 4) != 0, (key & 8) != 0, key >> 5, Reduced);
            if (v.Key == key) Get(v);
        }
    }

    private Program Get(SurfaceVariant variant)
    {
        variant = variant.Normalized;
        ref var p = ref _programs[variant.Key];
        if (p != null) return p;
        var (vertex, fragment) = ShaderSources.Lit(variant);
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        StartupTrace.Mark($"lit shader: variant {variant.Key}");
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The lit shader {variant} failed to compile (see the GL log above).");
        p = new Program(shader);
        return p;
    }

    private void UploadFrame(Program p)
    {
        p.Frame = _frame;
        var s = p.Shader;
        SetVec3(s, p.Loc("lightDir"), _lightDir);
        SetVec3(s, p.Loc("lightColor"), _lightColor);
        SetVec3(s, p.Loc("ambientSky"), _ambientSky);
        SetVec3(s, p.Loc("ambientGround"), _ambientGround);
        SetVec3(s, p.Loc("viewPos"), _viewPos);
        SetVec3(s, p.Loc("fogColor"), _fogColor);
        RL.SetShaderValue(s, p.Loc("fogRange"), _fogRange, ShaderUniformDataType.Vec2);
        int lightVP = p.Loc("lightVP");
        if (lightVP < 0) return;
        RL.SetShaderValueMatrix(s, lightVP, GlMatrices.ToRaylib(_lightVP));
        RL.SetShaderValue(s, p.Loc("shadowStrength"), _shadowStrength, ShaderUniformDataType.Float);
        RL.SetShaderValue(s, p.Loc("shadowTexel"), _shadowTexel, ShaderUniformDataType.Float);
        RL.SetShaderValue(s, p.Loc("shadowNormalOffset"), _normalOffset, ShaderUniformDataType.Float);
    }

    private static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The materials' map arrays were allocated by LoadMaterialDefault; the textures in them
        // belong to the caches, so only the arrays and shaders are freed here.
        Material.Shader = default;
        RL.MemFree(Material.Maps);
        RL.MemFree(DepthMaterial.Maps);
        foreach (var p in _programs) if (p != null) RL.UnloadShader(p.Shader);
        RL.UnloadShader(Depth);
    }

    /// <summary>One compiled variant, its uniform locations and the values it last received.</summary>
    private sealed class Program
    {
        private readonly Dictionary<string, int> _locations = new();

        public Program(Shader shader)
        {
            Shader = shader;
            EmissionLoc = Loc("emission");
        }

        public Shader Shader { get; }
        public int EmissionLoc { get; }
        public int Frame = -1;
        public Vector3 Emission = new(float.NaN);
        public float AlphaCutoff = float.NaN;

        public int Loc(string name)
        {
            if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = RL.GetShaderLocation(Shader, name);
            return loc;
        }
    }
}
