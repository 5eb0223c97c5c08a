/*
 * Pins the names that Product.Apply gives the engine's static settings, and checks that
 * AppIdentity.Configure rejects unusable ones.
 */
using Engine.Services;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class ProductTests
{
    /// <summary>Players' progress is found by these names: a rename would lose it.</summary>
    [Fact]
    public void TheGamesNames_KeepThePlayersDataFolderAndVariables()
    {
        // Must run before the asserts, which read static names that it sets.
        Product.Apply();
        Assert.Equal("PILLARDRIFT_DATA_DIR", AppPaths.DataDirVariable);
        Assert.Equal("PillarDrift", Path.GetFileName(AppPaths.DefaultDataFolder));
        Assert.Equal("pillardrift.lock", DataFolderLock.FileName);
        Assert.Equal("PILLARDRIFT_CONTENT", Engine.Scenes.Data.ContentRoot.EnvironmentVariable);
    }

    /// <summary>
    /// Each row spoils one argument: an empty display name, a folder that climbs upwards, a prefix
    /// with a space.
    /// </summary>
    [Theory]
    [InlineData("", "Folder", "PREFIX")]
    [InlineData("Name", "../up", "PREFIX")]
    [InlineData("Name", "Folder", "HAS SPACE")]
    public void NamesThatCannotWork_AreRefused(string display, string folder, string prefix) =>
        Assert.Throws<ArgumentException>(() => AppIdentity.Configure(display, folder, prefix));
}
