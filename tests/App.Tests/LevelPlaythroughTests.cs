using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// Every level of the build list, played headless by the autoplay bot from load (through the main
/// menu's play button) to the level-complete state, within a bound of game time.
/// </summary>
public class LevelPlaythroughTests
{
    private const float BoundSeconds = 90f;

    private readonly ITestOutputHelper _output;

    public LevelPlaythroughTests(ITestOutputHelper output) => _output = output;

    public static IEnumerable<object[]> Levels()
    {
        var build = BuildList.Load(ContentRoot.Find());
        for (int index = 1; index < build.Count; index++) yield return new object[] { index, build[index].Name };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotFinishesTheLevel(int buildIndex, string scene)
    {
        var result = new LevelPlaythrough(ContentRoot.Find()) { BoundSeconds = BoundSeconds }.Play(buildIndex);
        _output.WriteLine(result.ToString());
        foreach (var action in result.Actions) _output.WriteLine("  " + action);

        Assert.Equal(scene, result.Scene);
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));
        Assert.Equal(LevelPlaythrough.Outcome.Complete, result.Outcome);
        Assert.True(result.GameSeconds < BoundSeconds);
        // The bot pressed play, started the car and tapped one pillar per hand-over.
        Assert.Contains(result.Actions, a => a.EndsWith("press play"));
        if (result.Pillars > 0) Assert.Equal(result.Pillars, result.Actions.Count(a => a.Contains(" tap ")));
        // The first view and the view at every pillar show the pillars to tap, and a near finish, clear of the HUD.
        var framing = result.Warnings.Where(w => w.StartsWith("framing")).ToList();
        Assert.True(framing.Count == 0, string.Join("\n", framing));
    }

    /// <summary>
    /// A wrong tap in a walled level: once the next pillar has caught the car, tapping the pillar it
    /// came from turns the car on around that pillar, into the wall placed past the capture. The
    /// bot's capture N is pillar N+1 catching the car from pillar N.
    /// </summary>
    [Theory]
    [InlineData("level04", 2, "Track/Wall 1")]
    [InlineData("level04", 3, "Track/Wall 2")]
    public void AWrongTapInAWalledLevel_EndsInLevelFailed(string scene, int mistakeAt, string wall)
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        int index = Enumerable.Range(0, build.Count).Single(i => build[i].Name == scene);
        var result = new LevelPlaythrough(root) { BoundSeconds = BoundSeconds, MistakeAtCapture = mistakeAt }.Play(index);
        _output.WriteLine(result.ToString());
        foreach (var action in result.Actions) _output.WriteLine("  " + action);

        Assert.Equal(LevelPlaythrough.Outcome.Failed, result.Outcome);
        Assert.Equal(wall, result.Crash);
        // The pillar that handed the car over was tapped twice: when it took the car, and by mistake.
        Assert.Equal(2, result.Actions.Count(a => a.EndsWith($"tap Track/Pillar {mistakeAt}/Pivot")));
    }

    /// <summary>
    /// Physics runs deterministically and the bot acts on what it sees: the same level played twice
    /// hands the car over on the same frames and leaves it on the same bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void PlayingTheLevelTwice_GivesTheSameTrace(int buildIndex, string scene)
    {
        var first = new LevelPlaythrough(ContentRoot.Find()) { BoundSeconds = BoundSeconds }.Play(buildIndex);
        var second = new LevelPlaythrough(ContentRoot.Find()) { BoundSeconds = BoundSeconds }.Play(buildIndex);
        _output.WriteLine(scene + ": " + string.Join(" | ", first.Trace));

        Assert.Contains(first.Trace, t => t.StartsWith("car "));
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal(first.Actions, second.Actions);
    }
}
