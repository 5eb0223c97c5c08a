/*
 * Checks who owns a material and what its properties mean to the renderer. The first tests build
 * mesh renderers through one helper under a headless host and compare references: reading Material
 * or Materials swaps a private copy into the slot, while SharedMaterial hands out what the slot
 * holds. The rest work on bare materials: keywords gate emission and alpha test, integer
 * properties drive blending, and a copied material is independent of its source.
 */
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The slots receive the very instances passed in, so two renderers built from one material
    /// really share it until one reads its own.
    /// </summary>
    private static MeshRenderer Renderer(string name, params Material[] materials)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void ReadingMaterial_GivesThisRendererItsOwnCopy_OnceAndForAll()
    {
        using var host = new HeadlessHost();
        var shared = new Material("post") { Color = Color.Red };
        var a = Renderer("a", shared);
        var b = Renderer("b", shared);

        var own = a.Material;
        own.Color = Color.Green;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The copy has replaced the shared instance in this renderer's slot, so both properties
        // now lead to it.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, b.SharedMaterial.Color);
    }

    [Fact]
    public void ReadingMaterials_CopiesEverySlot_AndKeepsThemApart()
    {
        using var host = new HeadlessHost();
        var body = new Material("wall");
        var glow = new Material("glow");
        glow.EnableKeyword(Material.EmissionKeyword);
        var wall = Renderer("wall", body, glow);
        var other = Renderer("other wall", body, glow);

        var own = wall.Materials;
        // Only the copy loses the keyword; the asserts below would fail if copies shared their
        // keyword set with the source.
        own[1].DisableKeyword(Material.EmissionKeyword);

        Assert.Equal(2, own.Length);
        Assert.NotSame(glow, own[1]);
        Assert.Same(own[1], wall.Materials[1]);
        Assert.True(glow.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.True(other.SharedMaterials[1].IsKeywordEnabled(Material.EmissionKeyword));
    }

    [Fact]
    public void InstantiatedRenderer_SharesTheOriginalsMaterials_UntilItReadsItsOwn()
    {
        using var host = new HeadlessHost();
        var shared = new Material("coin") { Color = Color.Blue };
        var original = Renderer("coin", shared);
        var originalOwn = original.Material;

        var copy = GameObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>();
        // The clone starts with the original's private copy in its slot, but does not count as its
        // owner, so its first read of Material must copy again.
        Assert.Same(originalOwn, copy.SharedMaterial);

        var copyOwn = copy.Material;
        copyOwn.Color = Color.White;
        Assert.NotSame(originalOwn, copyOwn);
        Assert.Equal(Color.Blue, originalOwn.Color);
    }

    [Fact]
    public void Emission_FollowsTheKeyword_AndFallsBackToTheMainColour()
    {
        var m = new Material { Color = Color.Green };
        // Without the keyword emission is black, whatever the main colour is.
        Assert.Equal(Color.Black, m.Emission);

        m.EnableKeyword("_EMISSION");
        Assert.Equal(Color.Green, m.Emission);

        m.SetColor(Material.EmissionColorProperty, Color.Red);
        Assert.Equal(Color.Red, m.Emission);

        m.DisableKeyword("_EMISSION");
        // The emission colour set above is still red, but the keyword decides first.
        Assert.Equal(Color.Black, m.Emission);
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void BlendSettings_ReadTheIntegerProperties_WithOpaqueDefaults()
    {
        var m = new Material();
        Assert.Equal((1, 0, true, 2000), (m.SourceBlend, m.DestinationBlend, m.WritesDepth, m.EffectiveRenderQueue));

        // Fade as the render helpers set it.
        m.SetFloat("_Mode", 2f);
        m.SetInt("_SrcBlend", 5);
        m.SetInt("_DstBlend", 10);
        m.SetInt("_ZWrite", 0);
        m.RenderQueue = 3000;
        // The three integers and the explicit queue are each read back on their own: blend factors
        // 5 and 10, no depth writes, queue 3000.
        Assert.Equal((5, 10, false, 3000), (m.SourceBlend, m.DestinationBlend, m.WritesDepth, m.EffectiveRenderQueue));
        Assert.Equal(MaterialBlendMode.Fade, m.BlendMode);
        // A property written with SetInt can be read with GetFloat.
        Assert.Equal(0f, m.GetFloat("_ZWrite"));

        // ShaderQueue withdraws the explicit 3000, so the default of 2000 applies again even
        // though the material is still in Fade mode.
        m.RenderQueue = Material.ShaderQueue;
        Assert.Equal(2000, m.EffectiveRenderQueue);
    }

    [Fact]
    public void CopyConstructor_CopiesPropertiesAndKeywords_Independently()
    {
        var source = new Material("src") { Color = Color.Red, RenderQueue = 2450, MainTexture = "tex.png" };
        source.SetFloat("_Cutoff", 0.3f);
        source.SetVector("_Center", new System.Numerics.Vector4(1, 2, 3, 0));
        source.EnableKeyword("_ALPHATEST_ON");

        var copy = new Material(source);
        // All edits come after the copy, so a property table or keyword set shared by both would
        // show up in the source.
        copy.SetFloat("_Cutoff", 0.9f);
        copy.DisableKeyword("_ALPHATEST_ON");
        copy.Color = Color.Blue;

        Assert.Equal((0.3f, true, Color.Red), (source.GetFloat("_Cutoff"), source.AlphaTest, source.Color));
        Assert.Equal((2450, "tex.png"), (copy.RenderQueue, copy.MainTexture));
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 0), copy.GetVector("_Center"));
    }
}
