using Engine;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class ShippedContentTests
{
    [Fact]
    public void EveryListedSceneSampleAndSandbox_LoadsCleanly_WithTheGamesComponents()
    {
        var root = ContentRoot.Find();
        GameSetup.RegisterComponentTypes();
        var problems = SceneDataChecker.CheckBuildList(root).ToList();
        foreach (var folder in new[] { "samples", "sandbox" })
        {
            var dir = Path.Combine(root, "scenes", folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json"))
                problems.AddRange(SceneDataChecker.Check(root, Path.GetRelativePath(root, file).Replace('\\', '/')));
        }
        Assert.True(File.Exists(Path.Combine(root, "scenes", "sandbox", "ball.json")), "the ball car's sandbox is shipped");
        Assert.Empty(problems);
        Assert.True(BuildList.Load(root).Count >= 2, "the build list holds the boot scene and at least one level");
    }
}
