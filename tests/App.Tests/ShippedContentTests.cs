using Engine;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class ShippedContentTests
{
    [Fact]
    public void EveryListedSceneAndSample_LoadsCleanly_WithTheGamesComponents()
    {
        var root = ContentRoot.Find();
        GameSetup.RegisterComponentTypes();
        var problems = SceneDataChecker.CheckBuildList(root).ToList();
        var samples = Path.Combine(root, "scenes", "samples");
        if (Directory.Exists(samples))
            foreach (var file in Directory.GetFiles(samples, "*.json"))
                problems.AddRange(SceneDataChecker.Check(root, Path.GetRelativePath(root, file).Replace('\\', '/')));
        Assert.Empty(problems);
        Assert.True(BuildList.Load(root).Count >= 2, "the build list holds the boot scene and at least one level");
    }
}
