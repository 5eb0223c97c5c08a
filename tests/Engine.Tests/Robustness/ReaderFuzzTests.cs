/*
 * Feeds generated bytes to the preferences reader and the scene checker, and fails if either
 * throws or the bytes on disk are lost. The two fuzz tests share one shape: Mutations.Of turns the
 * samples into inputs, each input is written to the same path and read under a captured log, and
 * the file is then compared with the input. They run on one thread because the inputs share that
 * path and the counters. The last test pins a single kind of damage, a byte that is not UTF-8,
 * through both the checker and a real load.
 */
using System.Text;
using CsCheck;
using Engine.Tests.Scenes;
using Engine.Tests.Services;
using Xunit;
using Xunit.Abstractions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.Services.Preferences;

namespace Engine.Tests.Robustness;

/// <summary>
/// Property tests of the readers of data files with random and damaged inputs: nothing escapes as
/// an exception, and what the file held is never lost.
/// </summary>
public class ReaderFuzzTests
{
    public const int Inputs = 3000;

    private readonly ITestOutputHelper _output;

    public ReaderFuzzTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Seeds for the mutations that reach less common input: a bare NaN as a float, a byte order
    /// mark before the JSON, the largest int, an empty key and an escaped character.
    /// </summary>
    private static readonly byte[][] PreferenceSamples =
    {
        Encoding.UTF8.GetBytes("""{ "version": 1, "ints": { "CurrentScene": 9, "PlayerMoney": 2000 }, "floats": { "Volume": 0.75, "X": NaN }, "strings": { "Name": "drifter" } }"""),
        Encoding.UTF8.GetBytes("\uFEFF{\"ints\":{\"TotalFinishedScenes\":2147483647},\"strings\":{\"\":\"\\u00e9\"}}"),
    };

    [Fact]
    public void PreferencesReader_OfRandomAndDamagedFiles_NeverThrows_AndKeepsTheBytes()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.json");
        int ran = 0;
        Mutations.Of(PreferenceSamples).Sample(bytes =>
        {
            ran++;
            // The store may have moved the previous input to preferences.json.bad; left there, it
            // would break the one-file check below for the next input.
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            using (Log.Capture())
            {
                var prefs = new PreferencesStore(path);
                // Looking up one value covers a read as well as the construction, whatever the
                // damaged file turned into.
                _ = prefs.GetInt("CurrentScene");
            }
            // Read as it is, or moved aside whole: the bytes are somewhere, unchanged, and nothing else was written.
            var files = Directory.GetFiles(dir.Path).Select(Path.GetFileName).ToArray();
            Assert.True(files.Length == 1 && (files[0] == "preferences.json" || files[0] == "preferences.json.bad"), string.Join(", ", files));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir.Path, files[0])));
        }, iter: Inputs, threads: 1);
        _output.WriteLine($"preferences reader: {ran} inputs");
        // Guards against a pass in which the callback ran for fewer inputs than were asked for.
        Assert.Equal(Inputs, ran);
    }

    private static readonly byte[][] SceneSamples =
    {
        Encoding.UTF8.GetBytes("""
            { "objects": [
              { "name": "A", "position": [1, 2, 3], "components": [
                  { "type": "MeshFilter", "fields": { "Mesh": "cylinder" } },
                  { "type": "MeshRenderer", "fields": { "SharedMaterials": [ { "color": [0, 1, 0] } ] } } ],
                "children": [ { "name": "B", "components": [ { "type": "Text", "fields": { "Value": "hi", "Font": "fonts/x.ttf", "FontSize": 30 } } ] } ] },
              { "name": "C", "components": [ { "type": "ParticleSystem", "fields": { "StartSpeed": [1, 2.5], "Bursts": [ { "Time": 0.1, "Count": 30 } ] } } ] }
            ] }
            """),
        Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "P", "prefab": "prefabs/p.json" }, { "name": "Q", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "ring" } } ] } ] }"""),
    };

    [Fact]
    public void SceneDataReader_OfRandomAndDamagedScenes_ReportsProblems_NeverThrows()
    {
        // The second sample places this prefab, so in its undamaged form it refers to a file that
        // exists.
        using var content = new TempContent().Write("prefabs/p.json", """{ "name": "P", "components": [ { "type": "BoxCollider" } ] }""");
        string scene = Path.Combine(content.Root, "scenes", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        int ran = 0, refused = 0;
        Mutations.Of(SceneSamples).Sample(bytes =>
        {
            ran++;
            File.WriteAllBytes(scene, bytes);
            IReadOnlyList<string> problems;
            using (Log.Capture()) problems = SceneDataChecker.Check(content.Root, "scenes/s.json");
            if (problems.Count > 0) refused++;
            // Passes for an empty list too, since a mutation may leave the scene valid; when there
            // are problems, each must begin with the scene's path.
            Assert.All(problems, p => Assert.StartsWith("content/scenes/s.json", p));
            Assert.Equal(bytes, File.ReadAllBytes(scene));
        }, iter: Inputs, threads: 1);
        _output.WriteLine($"scene-data reader: {ran} inputs, {refused} refused with problems");
        Assert.Equal(Inputs, ran);
    }

    [Fact]
    public void SceneWithBytesThatAreNotUtf8InAName_IsAProblemOfTheFile()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        string scene = Path.Combine(content.Root, "scenes", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        // The only '?' in the text becomes 0xF5, a byte that never occurs in UTF-8. The swap is
        // made on the encoded bytes because the encoder could not produce it from a string.
        File.WriteAllBytes(scene, Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "A?" } ] }""").Select(b => b == (byte)'?' ? (byte)0xF5 : b).ToArray());

        Assert.Contains("not UTF-8", Assert.Single(SceneDataChecker.Check(content.Root, "scenes/s.json")));
        Assert.Contains("not UTF-8", content.LoadError(host, "scenes/s.json"));
    }
}
