using Engine.Rendering;

namespace CoreKit.ExtensionMethods;

/// <summary>Switches a material of the standard lit shader between its four blend modes.</summary>
public static class ShaderExtensionMethods
{
    /// <summary>The blend modes <see cref="ChangeRenderMode"/> switches between.</summary>
    public enum BlendMode
    {
        /// <summary>Solid: replaces what is behind, writes depth.</summary>
        Opaque = 0,
        /// <summary>Solid with alpha testing: pixels below the cutoff are dropped.</summary>
        Cutout = 1,
        /// <summary>Blended by alpha, highlights included (fading out).</summary>
        Fade = 2,
        /// <summary>Blended by alpha with premultiplied colour, like glass: highlights stay.</summary>
        Transparent = 3,
    }

    private const string AlphaTest = "_ALPHATEST_ON";
    private const string AlphaBlend = "_ALPHABLEND_ON";
    private const string AlphaPremultiply = "_ALPHAPREMULTIPLY_ON";

    /// <summary>
    /// Sets "_Mode", the blend factors and depth writing, then the three alpha keywords, then the
    /// render queue. Opaque goes back to the shader's own queue. Any other value changes nothing.
    /// </summary>
    public static void ChangeRenderMode(this Material material, BlendMode blendMode)
    {
        switch (blendMode)
        {
            case BlendMode.Opaque:
                Apply(material, 0f, src: 1, dst: 0, zWrite: 1, alphaTest: false, alphaBlend: false, premultiply: false, Material.ShaderQueue);
                break;
            case BlendMode.Cutout:
                Apply(material, 1f, src: 1, dst: 0, zWrite: 1, alphaTest: true, alphaBlend: false, premultiply: false, Material.AlphaTestQueue);
                break;
            case BlendMode.Fade:
                Apply(material, 2f, src: 5, dst: 10, zWrite: 0, alphaTest: false, alphaBlend: true, premultiply: false, Material.TransparentQueue);
                break;
            case BlendMode.Transparent:
                Apply(material, 3f, src: 1, dst: 10, zWrite: 0, alphaTest: false, alphaBlend: false, premultiply: true, Material.TransparentQueue);
                break;
        }
    }

    private static void Apply(Material m, float mode, int src, int dst, int zWrite, bool alphaTest, bool alphaBlend, bool premultiply, int queue)
    {
        m.SetFloat("_Mode", mode);
        m.SetInt("_SrcBlend", src);
        m.SetInt("_DstBlend", dst);
        m.SetInt("_ZWrite", zWrite);
        Switch(m, AlphaTest, alphaTest);
        Switch(m, AlphaBlend, alphaBlend);
        Switch(m, AlphaPremultiply, premultiply);
        m.RenderQueue = queue;
    }

    private static void Switch(Material m, string keyword, bool on)
    {
        if (on) m.EnableKeyword(keyword);
        else m.DisableKeyword(keyword);
    }
}
