using System.Globalization;
using CsCheck;
using Engine.Tests.Scenes;
using Xunit;
using Xunit.Abstractions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace Engine.Tests.Robustness;

/// <summary>
/// Property test of the numbers a scene places a physics body with: a scene is either refused at
/// load, naming the file, or it loads and runs with every position finite.
/// </summary>
public class SceneNumberFuzzTests
{
    public const int Inputs = 400;

    private readonly ITestOutputHelper _output;

    public SceneNumberFuzzTests(ITestOutputHelper output) => _output = output;

    // JSON reads 1e400 as infinity and 1e-320 as a subnormal; the others sit at the edges of float and of the limits.
    private static readonly string[] Edges =
    {
        "1e400", "-1e400", "1e308", "-1e308", "3.5e38", "1e39", "1e-320", "1e-50", "0", "-0", "-1",
        "1e4", "10000.5", "-1e4", "1000", "1000.5", "1e6", "1000001", "0.5", "12",
    };

    // Mostly numbers a level could hold, now and then an edge: about half the scenes load.
    private static Gen<string> Number(double min, double max) => Gen.Frequency(
        (6, Gen.Double[min, max].Select(d => d.ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.Int[0, Edges.Length - 1].Select(i => Edges[i])));

    private static Gen<string> Vector(double min, double max) => Number(min, max).Array[3].Select(v => "[" + string.Join(", ", v) + "]");

    private static readonly Gen<string> Scene = Gen.Select(Vector(-50, 50), Vector(-360, 360), Gen.OneOf(Number(0.01, 10), Vector(0.01, 10)), Vector(0.01, 10), Vector(-2, 2), Number(0.1, 100))
        .Select(t => $$"""
            { "objects": [
              { "name": "Floor", "position": [0, -1, 0], "components": [ { "type": "BoxCollider", "fields": { "Size": [40, 1, 40] } } ] },
              { "name": "Body", "position": {{t.Item1}}, "rotation": {{t.Item2}}, "scale": {{t.Item3}}, "components": [
                  { "type": "BoxCollider", "fields": { "Size": {{t.Item4}}, "Center": {{t.Item5}} } },
                  { "type": "Rigidbody", "fields": { "Mass": {{t.Item6}} } } ] }
            ] }
            """);

    [Fact]
    public void ABodyPlacedWithAnyNumbers_IsRefusedNamingTheFile_OrLoadsAndStaysFinite()
    {
        using var content = new TempContent();
        string scene = Path.Combine(content.Root, "scenes", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        int ran = 0, refused = 0;
        Scene.Sample(json =>
        {
            ran++;
            File.WriteAllText(scene, json);
            IReadOnlyList<string> problems;
            using (Log.Capture()) problems = SceneDataChecker.Check(content.Root, "scenes/s.json");
            if (problems.Count > 0)
            {
                refused++;
                Assert.All(problems, p => Assert.StartsWith("content/scenes/s.json: object 'Body': ", p));
                return;
            }
            using var host = new HeadlessHost();
            using (Log.Capture())
            {
                Assert.True(host.World.Scenes.LoadNow(content.Source("scenes/s.json")), json);
                host.Step(10);
            }
            var body = host.World.FindByName("Body");
            Assert.NotNull(body);
            var p = body.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p} after 10 frames of\n{json}");
        }, iter: Inputs, threads: 1);
        _output.WriteLine($"scene numbers: {ran} inputs, {refused} refused");
        Assert.Equal(Inputs, ran);
    }
}
