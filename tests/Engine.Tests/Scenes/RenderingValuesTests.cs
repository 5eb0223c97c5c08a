/*
 * Loads small JSON scenes through a headless host and checks that rendering, particle and button
 * fields come out as the right engine values. Each test writes its files into a temporary content
 * folder, loads the scene, and reads the components back from the root objects in file order. The
 * last test takes the failure path instead: it asks for the load's error message and checks that
 * it names the fault, the scene file and the object.
 */
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Scenes;

public class RenderingValuesTests
{
    [Fact]
    public void MeshesMaterialsAndSprites_ReadFromSceneData_SharedMaterialFileOncePerLoad()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent()
            .Write("materials/glow.json", """{ "color": "#ff8800", "emission": "#ffffff", "blend": "Fade" }""")
            .Write("scenes/s.json", """
            { "objects": [
              { "name": "A", "components": [
                  { "type": "MeshFilter", "fields": { "Mesh": "cylinder" } },
                  { "type": "MeshRenderer", "fields": { "SharedMaterials": [ "materials/glow.json", { "color": [0, 1, 0] } ] } } ] },
              { "name": "B", "components": [
                  { "type": "MeshRenderer", "fields": { "SharedMaterial": "materials/glow.json" } },
                  { "type": "SpriteRenderer", "fields": { "Sprite": "ring" } } ] }
            ] }
            """);
        var scene = content.Load(host, "scenes/s.json");
        var a = scene.RootObjects[0];
        var b = scene.RootObjects[1];
        // Same, not Equal: the name "cylinder" has to give the shared primitive mesh itself, not a
        // copy with equal contents.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cylinder), a.GetComponent<MeshFilter>().Mesh);
        var mats = a.GetComponent<MeshRenderer>().SharedMaterials;
        Assert.Equal(Color.FromHex("#ff8800"), mats[0].Color);
        // The JSON holds no keyword, so the white "emission" colour alone has to switch it on.
        Assert.True(mats[0].IsKeywordEnabled("_EMISSION"));
        Assert.Equal(MaterialBlendMode.Fade, mats[0].BlendMode);
        // No queue is written in the file either; it has to follow from "blend": "Fade".
        Assert.Equal(Material.TransparentQueue, mats[0].RenderQueue);
        Assert.Equal(new Color(0, 1, 0), mats[1].Color);
        // A names the file inside an array and B as a single value, yet both must hold one
        // instance. Changing it through one renderer therefore shows on the other.
        Assert.Same(mats[0], b.GetComponent<MeshRenderer>().SharedMaterial);
        Assert.Same(Sprite.Ring, b.GetComponent<SpriteRenderer>().Sprite);
    }

    [Fact]
    public void ParticleRangesAndBursts_ReadFromSceneData()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent().Write("scenes/s.json", """
            { "objects": [ { "name": "A", "components": [ { "type": "ParticleSystem", "fields": {
                "StartLifetime": 1.5, "StartSpeed": [1, 2.5], "Bursts": [ { "Time": 0.1, "Count": 30 } ] } } ] } ] }
            """);
        var ps = content.Load(host, "scenes/s.json").RootObjects[0].GetComponent<ParticleSystem>();
        // A lone number fills both ends of the range, so 1.5 reads as 1.5 to 1.5, while [1, 2.5]
        // gives the ends separately.
        Assert.Equal((1.5f, 1.5f), (ps.StartLifetime.Min, ps.StartLifetime.Max));
        Assert.Equal((1f, 2.5f), (ps.StartSpeed.Min, ps.StartSpeed.Max));
        Assert.Equal(new ParticleBurst(0.1f, 30), Assert.Single(ps.Bursts));
    }

    [Fact]
    public void ButtonCalls_ReadFromSceneData_CallTheReferencedComponent()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent().Write("scenes/s.json", """
            { "objects": [
              { "name": "Effect", "components": [ { "type": "ParticleSystem", "fields": { "PlayOnAwake": false } } ] },
              { "name": "Button", "components": [ { "type": "Button", "fields": {
                  "OnClick": [ { "Target": { "ref": "Effect", "component": "ParticleSystem" }, "Method": "Play" } ] } } ] } ] }
            """);
        var scene = content.Load(host, "scenes/s.json");
        var effect = scene.RootObjects[0].GetComponent<ParticleSystem>();
        var call = Assert.Single(scene.RootObjects[1].GetComponent<Button>().OnClick);
        Assert.Same(effect, call.Target);
        // Holds only because the data sets PlayOnAwake to false. Without that, the check after the
        // click could pass though the click did nothing.
        Assert.False(effect.IsPlaying);
        scene.RootObjects[1].GetComponent<Button>().Click();
        Assert.True(effect.IsPlaying);
    }

    /// <summary>
    /// The first two rows break the range rules (min above max, three parts), the next two name
    /// files that were not written, and the last misspells a material key.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "ParticleSystem", "fields": { "StartSize": [2, 1] } }""", "min <= max")]
    [InlineData("""{ "type": "ParticleSystem", "fields": { "StartSize": [1, 2, 3] } }""", "a number or [min, max]")]
    [InlineData("""{ "type": "MeshFilter", "fields": { "Mesh": "models/none.obj" } }""", "model file 'models/none.obj' not found")]
    [InlineData("""{ "type": "MeshRenderer", "fields": { "SharedMaterial": "materials/none.json" } }""", "material file 'materials/none.json' not found")]
    [InlineData("""{ "type": "MeshRenderer", "fields": { "SharedMaterial": { "colour": "#fff" } } }""", "unknown key 'colour'")]
    public void BadAssets_FailTheLoadNamingTheFile(string component, string expected)
    {
        using var host = new HeadlessHost();
        // With two dollar signs only doubled braces insert a value, so the JSON braces can stand
        // as they are.
        using var content = new TempContent().Write("scenes/s.json", $$"""{ "objects": [ { "name": "A", "components": [ {{component}} ] } ] }""");
        var message = content.LoadError(host, "scenes/s.json");
        Assert.Contains(expected, message);
        Assert.Contains("scenes/s.json", message);
        Assert.Contains("'A'", message);
    }
}
