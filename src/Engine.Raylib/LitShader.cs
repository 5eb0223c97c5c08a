/*
 * Compiles the lit and depth shaders at construction, caches the lit shader's uniform locations,
 * and wraps each shader in a raylib material. SetFrame, SetShadows and SetSurface write uniforms
 * to the lit program and fill map slots of Material, so their values hold for later draws until
 * they are set again. It needs a current GL context from construction through Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The lit surface shader with its uniform locations, and the depth-only shader of the shadow pass.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Locations belong to the lit program only; none of them is valid for Depth.
    /// </summary>
    private readonly int _lightVP, _normalOffset, _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos,
        _emission, _shadowMode, _shadowStrength, _shadowTexel, _alphaCutoff, _receiveShadows, _unlit, _premultiply, _fogColor, _fogRange;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // When compiling or linking fails, raylib can hand back its default shader, which passes
        // IsShaderValid, so the id is compared as well.
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader failed to compile (see the GL log above).");
        Depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!RL.IsShaderValid(Depth) || Depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader failed to compile (see the GL log above).");

        // A name that the linked program lacks, or that the GLSL compiler dropped as unused, gives
        // -1, and GL silently ignores writes to that location.
        _lightVP = Loc("lightVP");
        _normalOffset = Loc("shadowNormalOffset");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _viewPos = Loc("viewPos");
        _emission = Loc("emission");
        _shadowMode = Loc("shadowMode");
        _shadowStrength = Loc("shadowStrength");
        _shadowTexel = Loc("shadowTexel");
        _alphaCutoff = Loc("alphaCutoff");
        _receiveShadows = Loc("receiveShadows");
        _unlit = Loc("unlit");
        _premultiply = Loc("premultiply");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");

        // Each call allocates a separate map array, so textures put into Material do not show up
        // in DepthMaterial.
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        DepthMaterial = RL.LoadMaterialDefault();
        DepthMaterial.Shader = Depth;
    }

    public Shader Shader { get; }
    public Shader Depth { get; }
    /// <summary>
    /// A field, not a property: the material is a struct, and a property would return a copy whose
    /// Shader could not be assigned in place.
    /// </summary>
    public RMaterial Material;
    public RMaterial DepthMaterial;

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 viewPos,
        Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambientSky, ambientSky);
        Set(_ambientGround, ambientGround);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Shadow settings of the frame; mode 0 none, 1 hard, 2 soft.</summary>
    public void SetShadows(int mode, Matrix4x4 lightViewProjection, float strength, float texel, float normalOffset, Texture2D depth)
    {
        // The uniform type must match the GLSL declaration; an int sent as a float would be
        // refused by GL.
        RL.SetShaderValue(Shader, _shadowMode, mode, ShaderUniformDataType.Int);
        RL.SetShaderValueMatrix(Shader, _lightVP, GlMatrices.ToRaylib(lightViewProjection));
        RL.SetShaderValue(Shader, _shadowStrength, strength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
        // Raylib binds material map 1 to the sampler "texture1".
        Material.Maps[1].Texture = depth;
    }

    public void SetSurface(Color color, Vector3 emission, float alphaCutoff, bool receiveShadows, bool unlit, bool premultiply, Texture2D texture)
    {
        // Map 0 is the diffuse map: when drawing a mesh, raylib sends its colour as colDiffuse and
        // binds its texture to texture0.
        Material.Maps[0].Color = color.ToRaylib();
        Material.Maps[0].Texture = texture;
        Set(_emission, emission);
        RL.SetShaderValue(Shader, _alphaCutoff, alphaCutoff, ShaderUniformDataType.Float);
        // Flags travel as ints, true as 1 and false as 0.
        RL.SetShaderValue(Shader, _receiveShadows, receiveShadows ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _premultiply, premultiply ? 1 : 0, ShaderUniformDataType.Int);
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Call once, while the window is open: deleting shaders needs the GL context, and the freed
    /// map pointers are not cleared.
    /// </summary>
    public void Dispose()
    {
        // The materials' map arrays were allocated by LoadMaterialDefault; the textures in them
        // belong to the caches, so only the arrays and shaders are freed here.
        RL.MemFree(Material.Maps);
        RL.MemFree(DepthMaterial.Maps);
        RL.UnloadShader(Shader);
        RL.UnloadShader(Depth);
    }
}
