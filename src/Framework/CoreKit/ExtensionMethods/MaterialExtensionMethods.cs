using Engine.Rendering;

namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for materials.</summary>
public static class MaterialExtensionMethods
{
    /// <summary>Sets the alpha of the material's main colour; negative values become 0, there is no upper bound.</summary>
    public static void SetAlpha(this Material material, float alpha) => material.Color = material.Color.WithAlpha(MathF.Max(alpha, 0f));
}
