using System.Numerics;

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
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>Queue value meaning "whatever the shader asks for" (2000, geometry).</summary>
    public const int ShaderQueue = -1;
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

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

    public string Name { get; set; }

    /// <summary>Shader family: "Standard" (lit) or "Unlit". Unknown names draw as "Standard".</summary>
    public string Shader { get; set; } = "Standard";

    /// <summary>Path of the main texture, or null for none.</summary>
    public string MainTexture { get; set; }

    /// <summary>Drawing order: lower queues first; 2500 and above are drawn back to front after the opaque ones.</summary>
    public int RenderQueue { get; set; } = ShaderQueue;

    /// <summary>The queue actually used for sorting (the shader's 2000 when <see cref="RenderQueue"/> is −1).</summary>
    public int EffectiveRenderQueue => RenderQueue >= 0 ? RenderQueue : GeometryQueue;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public IReadOnlyCollection<string> Keywords => _keywords;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Integer properties share the float table, so "_ZWrite" reads the same either way.</summary>
    public void SetInt(string name, int value) => _floats[name] = value;
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));
    public int GetInt(string name, int fallback) => _floats.TryGetValue(name, out var v) ? (int)MathF.Round(v) : fallback;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) => _vectors[name] = value.ToVector4();
    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.Black;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Blend mode as recorded in "_Mode" (0 when never set).</summary>
    public MaterialBlendMode BlendMode => (MaterialBlendMode)Math.Clamp(GetInt("_Mode"), 0, 3);

    /// <summary>Source and destination blend-factor codes and depth writing, with opaque defaults.</summary>
    public int SourceBlend => GetInt("_SrcBlend", 1);
    public int DestinationBlend => GetInt("_DstBlend", 0);
    public bool WritesDepth => GetInt("_ZWrite", 1) != 0;
    public bool AlphaTest => IsKeywordEnabled("_ALPHATEST_ON");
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

    public override string ToString() => $"Material '{Name}'";
}
