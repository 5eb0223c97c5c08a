using Engine;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Every level of the build list, played headless by the autoplay bot from load (through the main
/// menu's play button) to the level-complete state, within a bound of game time.
/// </summary>
[Collection(GameStatics.Name)]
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
    }
}
