namespace Engine.Raylib.Rendering;

/// <summary>
/// Which lit program a surface is drawn with. <see cref="ShadowMode"/>: 0 no shadow lookups (shadows
/// off, or a surface that does not receive them), 1 hard, 2 soft, 3 soft with the earlier filter of
/// four plain reads (see <see cref="ShadowFilter"/>). <see cref="Reduced"/> leaves
/// out the costliest terms for a renderer that shades on the CPU.
/// </summary>
internal readonly record struct SurfaceVariant(bool Unlit, bool Textured, bool AlphaTest, bool Premultiply, int ShadowMode, bool Reduced)
{
    /// <summary>A dense number for the variant, below <see cref="Count"/>. Unlit surfaces take no shadows.</summary>
    public int Key => (Unlit ? 1 : 0) | (Textured ? 2 : 0) | (AlphaTest ? 4 : 0) | (Premultiply ? 8 : 0) | (Reduced ? 16 : 0)
                      | ((Unlit ? 0 : Math.Clamp(ShadowMode, 0, 3)) << 5);

    public const int Count = 4 << 5;

    /// <summary>Whether the variant reads the shadow map through comparing lookups (hard and soft).</summary>
    public bool ComparesShadows => ShadowMode is 1 or 2;

    public SurfaceVariant Normalized => this with { ShadowMode = Unlit ? 0 : Math.Clamp(ShadowMode, 0, 3) };
}
