/*
 * Checks the shipped content files against the game's code: the scenes must load with the
 * registered component types, and the system prefab must begin with the services that the code
 * builder lists. Both tests read the real files under the content root.
 */
using PillarDrift.App;
using Xunit;
using Engine.Scenes.Data;

namespace App.Tests;

public class ShippedContentTests
{
    [Fact]
    public void EveryListedSceneSampleAndSandbox_LoadsCleanly_WithTheGamesComponents()
    {
        var root = ContentRoot.Find();
        // Comes before the checks, so that the game's own component types are known when the
        // scenes are read.
        GameSetup.RegisterComponentTypes();
        var problems = SceneDataChecker.CheckBuildList(root).ToList();
        foreach (var folder in new[] { "samples", "sandbox" })
        {
            var dir = Path.Combine(root, "scenes", folder);
            // A missing folder is passed over here, but the check for ball.json below still
            // requires the sandbox.
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json"))
                problems.AddRange(SceneDataChecker.Check(root, Path.GetRelativePath(root, file).Replace('\\', '/')));
        }
        Assert.True(File.Exists(Path.Combine(root, "scenes", "sandbox", "ball.json")), "the ball car's sandbox is shipped");
        Assert.Empty(problems);
        Assert.True(BuildList.Load(root).Count >= 2, "the build list holds the boot scene and at least one level");
    }

    /// <summary>Code-built scenes get their system object from one builder; it must not drift from the shipped prefab.</summary>
    [Fact]
    public void SystemPrefab_StartsWithTheServicesOfTheCodeBuilder_InTheirOrder()
    {
        var path = Path.Combine(ContentRoot.Find(), "framework", "system.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        var types = doc.RootElement.GetProperty("components").EnumerateArray().Select(c => c.GetProperty("type").GetString()).ToArray();

        var builder = Template.Scripts.Levels.SystemObject.Services.Select(t => t.Name).ToArray();
        // Only as many prefab entries as the builder has services are compared. With services A, B
        // a prefab of A, B, C passes, while B, A or A alone fails.
        Assert.Equal(builder, types.Take(builder.Length));
    }
}
