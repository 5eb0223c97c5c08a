using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Surface settings of a renderer: a main colour, named float, vector and colour properties,
/// shader keywords, a render queue and blend settings. The backend reads the properties
/// "_SrcBlend", "_DstBlend" and "_ZWrite" (blend-factor codes 0 zero, 1 one, 5 source alpha,
/// 10 one minus source alpha), the keyword "_ALPHATEST_ON" with "_Cutoff", "_EMISSION" with
/// "_EmissionColor", and "_MainTex" as a texture path.
/// A material is shared by every renderer that holds it; <see cref="Renderer.Material"/> gives a
/// renderer its own copy before the first change.
/// </summary>
public sealed class Material : IColorTarget
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>Name of the glow colour property, used while <see cref="EmissionKeyword"/> is on.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Keyword that turns the glow on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>Queue value meaning "whatever the shader asks for" (2000, geometry).</summary>
    public const int ShaderQueue = -1;
    /// <summary>Queue of opaque geometry, drawn first.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>Queue of alpha-tested (cutout) geometry, drawn after opaque geometry.</summary>
    public const int AlphaTestQueue = 2450;
    /// <summary>Queue of blended geometry, drawn last, back to front.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>A white "Standard" material with the given name.</summary>
    public Material(string name = "Material")
    {
        Name = name;
        _vectors[ColorProperty] = Vector4.One;
    }

    /// <summary>A copy of another material: same shader, properties, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    /// <summary>Name shown in logs and by <see cref="ToString"/>.</summary>
    public string Name { get; set; }

    /// <summary>Shader family: "Standard" (lit) or "Unlit". Unknown names draw as "Standard".</summary>
    public string Shader { get; set; } = "Standard";

    /// <summary>Path of the main texture, or null for none.</summary>
    public string MainTexture { get; set; }

    /// <summary>Drawing order: lower queues first; 2500 and above are drawn back to front after the opaque ones.</summary>
    public int RenderQueue { get; set; } = ShaderQueue;

    /// <summary>The queue actually used for sorting (the shader's 2000 when <see cref="RenderQueue"/> is −1).</summary>
    public int EffectiveRenderQueue => RenderQueue >= 0 ? RenderQueue : GeometryQueue;

    /// <summary>The main colour (the "_Color" property); white for a new material.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The shader keywords that are on.</summary>
    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>True when a float or vector property of that name has been set.</summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    /// <summary>Sets a named float property.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>A named float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>A named float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Integer properties share the float table, so "_ZWrite" reads the same either way.</summary>
    public void SetInt(string name, int value) => _floats[name] = value;
    /// <summary>A named integer property (a rounded float), or 0 when it was never set.</summary>
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));
    /// <summary>
    /// A named integer property (a rounded float), or <paramref name="fallback"/> when it was never
    /// set.
    /// </summary>
    public int GetInt(string name, int fallback) => _floats.TryGetValue(name, out var v) ? (int)MathF.Round(v) : fallback;

    /// <summary>Sets a named vector property.</summary>
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    /// <summary>A named vector property, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a named colour property (stored as a vector).</summary>
    public void SetColor(string name, Color value) => _vectors[name] = value.ToVector4();
    /// <summary>A named colour property, or black when it was never set.</summary>
    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.Black;

    /// <summary>Turns a shader keyword on, such as "_EMISSION" or "_ALPHATEST_ON".</summary>
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    /// <summary>Turns a shader keyword off.</summary>
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    /// <summary>True when the shader keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Blend mode as recorded in "_Mode" (0 when never set).</summary>
    public MaterialBlendMode BlendMode => (MaterialBlendMode)Math.Clamp(GetInt("_Mode"), 0, 3);

    /// <summary>Source and destination blend-factor codes and depth writing, with opaque defaults.</summary>
    public int SourceBlend => GetInt("_SrcBlend", 1);
    /// <summary>Blend-factor code of the destination ("_DstBlend"); 0, zero, when never set.</summary>
    public int DestinationBlend => GetInt("_DstBlend", 0);
    /// <summary>Whether the surface writes depth ("_ZWrite"); true when never set.</summary>
    public bool WritesDepth => GetInt("_ZWrite", 1) != 0;
    /// <summary>
    /// True while "_ALPHATEST_ON" is on: pixels with alpha below <see cref="AlphaCutoff"/> are dropped.
    /// </summary>
    public bool AlphaTest => IsKeywordEnabled("_ALPHATEST_ON");
    /// <summary>Alpha below which alpha-tested pixels are dropped ("_Cutoff"); 0.5 when never set.</summary>
    public float AlphaCutoff => GetFloat("_Cutoff", 0.5f);

    /// <summary>
    /// The glow added on top of lighting while "_EMISSION" is on: "_EmissionColor" when it was set,
    /// else the main colour (so switching the keyword alone makes a surface glow); black when off.
    /// </summary>
    public Color Emission
    {
        get
        {
            if (!IsKeywordEnabled(EmissionKeyword)) return Color.Black;
            return _vectors.TryGetValue(EmissionColorProperty, out var e) ? Color.FromVector4(e) : Color;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"Material '{Name}'";
}
