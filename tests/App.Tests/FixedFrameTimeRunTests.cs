using System.Numerics;
using PillarDrift.App;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.Services.Preferences;

namespace App.Tests;

public class FixedFrameTimeRunTests
{
    /// <summary>
    /// A window run with --fixed-dt must repeat frame for frame. The coins' first hop and spin
    /// direction are random draws, so two worlds the app builds for such a run, stepped alike, must
    /// hold every coin at the same turn and height; an unseeded world gets them different each time.
    /// </summary>
    [Fact]
    public void TwoWorldsBuiltForAFixedFrameTimeRun_HoldTheIdleCoinsAlike()
    {
        var cli = CommandLine.Parse(new[] { "--scene", "scenes/level06.json", "--fixed-dt", "0.0166667" });

        var first = CoinPosesAfterSixSeconds(cli);
        var second = CoinPosesAfterSixSeconds(cli);

        Assert.True(first.Count >= 2, "the level has idle coins");
        Assert.Equal(first, second);
    }

    // Past the longest first delay every coin has begun to spin and hop.
    private static List<(string Name, Vector3 Position, Quaternion Rotation)> CoinPosesAfterSixSeconds(CommandLine cli)
    {
        var root = ContentRoot.Find();
        StaticState.ResetAll();
        using var world = GameSetup.CreateWorld(root, cli.Window);
        world.Prefs = new PreferencesStore();
        world.InputSource = new ScriptedInput();
        world.Input.SetScreen(540, 960);
        using var quiet = Log.Capture();
        Assert.True(world.Scenes.LoadNow(GameSetup.SceneByPath(root, cli.Scene)));
        float dt = cli.Window.FixedDeltaTime.Value;
        for (int frame = 0; frame * dt < CoinAnimator.MaxFirstDelay + 1f; frame++) world.Step(dt);
        return world.FindObjectsOfType<CoinAnimator>()
            .Select(c => (c.GameObject.Name, c.Transform.Position, c.Transform.Rotation))
            .ToList();
    }
}
