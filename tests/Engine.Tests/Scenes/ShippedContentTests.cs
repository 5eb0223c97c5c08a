using Xunit;
using Engine.Scenes.Data;

namespace Engine.Tests.Scenes;

public class ShippedContentTests
{
    [Fact]
    public void RepositoryContent_BuildListStartsWithTheBootScene()
    {
        // Found by walking up from the test's output folder to the repository's content/build.json.
        var root = ContentRoot.Locate(null, null, AppContext.BaseDirectory, out var problem);
        Assert.True(root != null, problem);
        var sources = BuildList.Load(root);
        Assert.Equal("scenes/boot.json", sources[0].Path);
        // The scenes themselves use the game's components, which this project does not know; the
        // app's tests check every listed scene with all component types registered.
    }
}
