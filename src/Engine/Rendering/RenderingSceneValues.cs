using System.Text.Json;
using Engine.Core;
using Engine.Scenes.Data;

namespace Engine.Rendering;

/// <summary>
/// How scene data writes the drawing assets; <see cref="SceneValueConverters"/> holds them from its
/// first use:
/// <list type="bullet">
/// <item>Mesh: a built-in shape by name ("box", "sphere", "cylinder", "capsule", "plane", "quad") or
/// an OBJ model file relative to the content folder ("models/car.obj").</item>
/// <item>Material: a material file relative to the content folder ("materials/pillar.json", shared by
/// every field that names it in one load) or an inline object. Both hold the same keys:
/// "color", "emission" (a colour; turns "_EMISSION" on), "keywords" (array), "blend"
/// ("Opaque", "Cutout", "Fade", "Transparent"), "queue", "texture", "floats" and "colors" (named
/// properties), "name".</item>
/// <item>Sprite: "square", "circle", "softcircle", "ring", or an image file relative to the content folder.</item>
/// <item>MinMaxFloat (particle lifetimes, speeds, sizes): a number for a constant, or [min, max].</item>
/// </list>
/// A particle burst is a plain data struct, written { "Time": 0, "Count": 30 }.
/// </summary>
public static class RenderingSceneValues
{
    /// <summary>
    /// Registers with <see cref="SceneValueConverters"/> how scene data writes meshes, materials,
    /// sprites and value ranges; registering again replaces them with the same converters.
    /// </summary>
    public static void Register()
    {
        SceneValueConverters.Register<Mesh>(ReadMesh);
        SceneValueConverters.Register<Material>(ReadMaterial);
        SceneValueConverters.Register<Sprite>(ReadSprite);
        SceneValueConverters.Register<MinMaxFloat>(ReadMinMax);
    }

    private static MinMaxFloat ReadMinMax(JsonElement json, SceneValueContext ctx)
    {
        if (json.ValueKind == JsonValueKind.Number) return ctx.Read<float>(json);
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2)
        {
            float min = ctx.Read<float>(json[0]), max = ctx.Read<float>(json[1]);
            if (min > max) throw new FormatException($"a range [min, max] needs min <= max, not [{min}, {max}]");
            return new MinMaxFloat(min, max);
        }
        throw new FormatException("a value range is a number or [min, max]");
    }

    private static Mesh ReadMesh(JsonElement json, SceneValueContext ctx)
    {
        if (json.ValueKind != JsonValueKind.String) throw new FormatException("a mesh is a shape name or a model file path");
        string s = json.GetString()!.Trim();
        if (Enum.TryParse<PrimitiveType>(s, ignoreCase: true, out var primitive) && !s.Contains('.')) return Mesh.GetPrimitive(primitive);
        string path = ctx.ResolvePath(s);
        if (!File.Exists(path)) throw new FormatException($"model file '{s}' not found ({path})");
        try { return Mesh.Load(path); }
        catch (InvalidDataException e) { throw new FormatException(e.Message); }
    }

    private static Sprite ReadSprite(JsonElement json, SceneValueContext ctx)
    {
        if (json.ValueKind != JsonValueKind.String) throw new FormatException("a sprite is a shape name or an image file path");
        string s = json.GetString()!.Trim();
        var builtIn = s.ToLowerInvariant() switch
        {
            "square" => Sprite.Square,
            "circle" => Sprite.Circle,
            "softcircle" or "soft-circle" => Sprite.SoftCircle,
            "ring" => Sprite.Ring,
            _ => null,
        };
        if (builtIn != null) return builtIn;
        string path = ctx.ResolvePath(s);
        if (!File.Exists(path)) throw new FormatException($"image file '{s}' not found ({path})");
        return Sprite.FromFile(path);
    }

    private static Material ReadMaterial(JsonElement json, SceneValueContext ctx)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            string rel = json.GetString()!.Trim();
            return ctx.Shared("material:" + rel, () =>
            {
                string path = ctx.ResolvePath(rel);
                if (!File.Exists(path)) throw new FormatException($"material file '{rel}' not found ({path})");
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var m = Build(doc.RootElement, ctx, $"material file '{rel}'");
                m.Name = Path.GetFileNameWithoutExtension(rel);
                return m;
            });
        }
        if (json.ValueKind != JsonValueKind.Object) throw new FormatException("a material is a material file path or an object");
        return Build(json, ctx, "material");
    }

    private static Material Build(JsonElement json, SceneValueContext ctx, string what)
    {
        var m = new Material();
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": m.Name = p.Value.GetString(); break;
                case "color": m.Color = ctx.Read<Color>(p.Value); break;
                case "emission":
                    m.SetColor(Material.EmissionColorProperty, ctx.Read<Color>(p.Value));
                    m.EnableKeyword(Material.EmissionKeyword);
                    break;
                case "keywords":
                    foreach (var k in p.Value.EnumerateArray()) m.EnableKeyword(k.GetString());
                    break;
                case "blend": ApplyBlend(m, ctx.Read<MaterialBlendMode>(p.Value)); break;
                case "queue": m.RenderQueue = ctx.Read<int>(p.Value); break;
                case "texture":
                {
                    string rel = p.Value.GetString();
                    string path = ctx.ResolvePath(rel);
                    if (!File.Exists(path)) throw new FormatException($"{what}: texture file '{rel}' not found ({path})");
                    m.MainTexture = path;
                    break;
                }
                case "floats":
                    foreach (var f in p.Value.EnumerateObject()) m.SetFloat(f.Name, ctx.Read<float>(f.Value));
                    break;
                case "colors":
                    foreach (var c in p.Value.EnumerateObject()) m.SetColor(c.Name, ctx.Read<Color>(c.Value));
                    break;
                default:
                    throw new FormatException($"{what}: unknown key '{p.Name}' (known: name, color, emission, keywords, blend, queue, texture, floats, colors)");
            }
        }
        return m;
    }

    /// <summary>The standard blend settings of a mode (the same values the framework's render-mode helper sets).</summary>
    public static void ApplyBlend(Material m, MaterialBlendMode mode)
    {
        m.SetFloat("_Mode", (int)mode);
        switch (mode)
        {
            case MaterialBlendMode.Opaque:
                m.SetInt("_SrcBlend", 1); m.SetInt("_DstBlend", 0); m.SetInt("_ZWrite", 1);
                m.RenderQueue = Material.ShaderQueue;
                break;
            case MaterialBlendMode.Cutout:
                m.SetInt("_SrcBlend", 1); m.SetInt("_DstBlend", 0); m.SetInt("_ZWrite", 1);
                m.EnableKeyword("_ALPHATEST_ON");
                m.RenderQueue = Material.AlphaTestQueue;
                break;
            case MaterialBlendMode.Fade:
                m.SetInt("_SrcBlend", 5); m.SetInt("_DstBlend", 10); m.SetInt("_ZWrite", 0);
                m.EnableKeyword("_ALPHABLEND_ON");
                m.RenderQueue = Material.TransparentQueue;
                break;
            case MaterialBlendMode.Transparent:
                m.SetInt("_SrcBlend", 1); m.SetInt("_DstBlend", 10); m.SetInt("_ZWrite", 0);
                m.EnableKeyword("_ALPHAPREMULTIPLY_ON");
                m.RenderQueue = Material.TransparentQueue;
                break;
        }
    }
}
