using PillarDrift.App;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace App.Tests;

public class BootSceneTests
{
    /// <summary>
    /// The boot scene sets its own shadow quality on the way to the first level; a quality the
    /// player chose on the command line must outlast it.
    /// </summary>
    [Theory]
    [InlineData(null, ShadowQuality.All)]
    [InlineData(ShadowQuality.Disable, ShadowQuality.Disable)]
    [InlineData(ShadowQuality.HardOnly, ShadowQuality.HardOnly)]
    public void ShadowQuality_AfterTheBootSceneHasLoadedTheLevel(ShadowQuality? forced, ShadowQuality expected)
    {
        var root = ContentRoot.Find();
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        var world = host.World;
        world.Scenes.SetBuildList(BuildList.Load(root));
        world.Settings.ShadowQuality = ShadowQuality.Disable;
        world.Settings.ForcedShadowQuality = forced;
        using var quiet = Log.Capture();
        Assert.True(world.Scenes.LoadNow(0));

        for (int frame = 0; frame < 30 && world.Scenes.ActiveScene.BuildIndex < 1; frame++) host.Step();
        host.Step(5);

        Assert.True(world.Scenes.ActiveScene.BuildIndex >= 1, "the boot scene loaded a level");
        Assert.Equal(expected, world.Settings.ShadowQuality);
    }
}
