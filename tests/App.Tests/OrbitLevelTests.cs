using PillarDrift.App;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// The orbit level can be learnt and always ends: a tap with the ring far from the gold circle puts
/// the car off the pads and crashes it within seconds, no tap at all leaves it circling the first
/// pad, and the player-like bot, which taps as the hint says, wins every level often enough.
/// </summary>
public class OrbitLevelTests
{
    [Theory]
    [InlineData(0.3f, true)]   // the ring has not yet come round to the gold circle
    [InlineData(1.0f, true)]
    [InlineData(-1f, false)]   // no tap: the car keeps circling the first pad
    public void ATapAwayFromTheGoldCircle_CrashesTheCarWithinSeconds_AndNoTapNever(float tapAfter, bool crashes)
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        int orbit = Enumerable.Range(0, build.Count).Single(i => build[i].Name == "orbit");
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: GameSetup.ReproducibleSeed);
        host.World.Scenes.SetBuildList(build);
        using var log = Log.Capture();
        Assert.True(host.World.Scenes.LoadNow(orbit));
        host.Step(2);
        UIManager.currentState = UIManager.GameState.Game;
        var driver = host.World.FindObjectOfType<AroundRotator>();
        var car = driver.car;
        if (tapAfter >= 0)
        {
            host.StepSeconds(tapAfter);
            host.Tap(270, 500);
        }
        host.StepSeconds(4f);

        var track = host.World.FindObjectOfType<PadTrack>();
        Assert.Equal(crashes, track.Crashed);
        Assert.Equal(crashes ? UIManager.GameState.LevelFailed : UIManager.GameState.Game, UIManager.currentState);
        Assert.Equal(!crashes, driver.Enabled);
        // A crash throws the car off the driver, as a wall throws the body on the pillar levels.
        Assert.Equal(crashes, car.Parent == null);
        Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void ThePlayerLikeBot_WinsEveryLevel_InNineOfTenSeededAttempts()
    {
        var output = new StringWriter();
        int hard = LevelCheck.PlayAsPerson(ContentRoot.Find(), output, LevelCheck.DefaultAttempts);
        Assert.True(hard == 0, output.ToString());
        Assert.Contains("orbit: won", output.ToString());
    }

    [Fact]
    public void ThePlayerLikeBot_PlaysTheSameWayFromTheSameSeed_AndOtherwiseFromAnother()
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        int level = Enumerable.Range(0, build.Count).Single(i => build[i].Name == "level02");
        List<string> Play(int seed) => new LevelPlaythrough(root) { HumanSeed = seed }.Play(level).Actions;

        var first = Play(3);
        Assert.Contains(first, a => a.Contains("tap Track/Pillar 2", StringComparison.Ordinal));
        Assert.Equal(first, Play(3));
        Assert.NotEqual(first, Play(4));
    }

    [Theory]
    [InlineData(10, 9)]
    [InlineData(20, 18)]
    [InlineData(3, 3)]
    public void WinsNeeded_IsNineInTen_RoundedUp(int attempts, int needed) => Assert.Equal(needed, LevelCheck.WinsNeeded(attempts));
}
