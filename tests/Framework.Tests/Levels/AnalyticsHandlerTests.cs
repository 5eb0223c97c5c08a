using Template.Scripts.Analytics;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Services.Preferences;

namespace Framework.Tests.Levels;

/// <summary>
/// LevelFlowHost changes environment variables and static state of the process, so these classes
/// share one collection, whose tests xUnit does not run in parallel.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public class AnalyticsHandlerTests
{
    /// <summary>
    /// Each sequence yields one line, that of its first operation. The attempt is 0 because no
    /// level start was reported; a restart carries it in the last slot, after a fixed 1.
    /// </summary>
    public static TheoryData<string, string[]> ClosingSequences => new()
    {
        { "finish,restart", new[] { "LevelComplete[3,0,null,null]" } },
        { "restart,finish", new[] { "LevelRestart[3,1,0]" } },
        { "fail,finish,restart", new[] { "LevelFail[3,0,null]" } },
        { "finish,fail,finish", new[] { "LevelComplete[3,0,null,null]" } },
    };

    private static void Close(AnalyticsHandler handler, string op)
    {
        switch (op)
        {
            case "finish": handler.LevelFinish(3); break;
            case "fail": handler.LevelFail(3); break;
            case "restart": handler.Restart(3); break;
        }
    }

    [Theory]
    [MemberData(nameof(ClosingSequences))]
    public void OnlyTheFirstClosingEventOfAScene_IsSent(string sequence, string[] expected)
    {
        using var game = new LevelFlowHost(sceneCount: 5);
        game.World.Scenes.LoadNow(2); // no frame: the start pass has not reported a level start
        var handler = game.Analytics;

        foreach (string op in sequence.Split(',')) Close(handler, op);

        Assert.Equal(expected, game.Calls(PublisherSdk.Name));
        // Counts progression events only: a restart also sends a design event to game analytics,
        // which would make two calls for one closing.
        Assert.Equal(expected.Length, game.EventsOf(GameAnalyticsSdk.Name).Count(e => e.Call == "NewProgressionEvent"));
    }

    [Fact]
    public void ANewScene_BringsAFreshOneShotFlag_AndLevelStartsAreNeverHeldBack()
    {
        using var game = new LevelFlowHost(sceneCount: 5);
        game.Enter(2);
        // Entering scene 2 reported level 1, attempt 1. This finish clears the counter, so the
        // explicit start is attempt 1 again, the start on re-entering is attempt 2, and the fail
        // carries 2.
        game.Analytics.LevelFinish(1);
        game.Analytics.LevelStart(1);
        game.Enter(2);
        game.Analytics.LevelFail(2);

        Assert.Equal(
            new[] { "LevelStart[1,1,null]", "LevelComplete[1,1,null,null]", "LevelStart[1,1,null]", "LevelStart[1,2,null]", "LevelFail[2,2,null]" },
            game.Calls(PublisherSdk.Name));
    }

    [Fact]
    public void Attempts_GrowWithEveryStart_SurviveAFail_AndClearOnAFinish()
    {
        using var game = new LevelFlowHost(sceneCount: 5);
        game.Enter(1);                 // start: attempt 1
        game.Analytics.LevelFail(1);   // fail keeps 1
        game.Enter(1);                 // start: attempt 2
        game.Analytics.Restart(1);     // restart: attempt in the score slot, 1 as the attempt number
        game.Enter(1);                 // start: attempt 3
        game.Analytics.LevelFinish(1); // complete with 3, then 0
        game.Enter(2);                 // start: attempt 1

        Assert.Equal(
            new[]
            {
                "LevelStart[1,1,null]", "LevelFail[1,1,null]",
                "LevelStart[1,2,null]", "LevelRestart[1,1,2]",
                "LevelStart[1,3,null]", "LevelComplete[1,3,null,null]",
                "LevelStart[1,1,null]",
            },
            game.Calls(PublisherSdk.Name));
        Assert.Equal(1, BrindleStudioProviderV3.Attempt);
        // The counter is also written to the preferences; the default of -1 would reveal a missing
        // key.
        Assert.Equal(1, Prefs.GetInt(BrindleStudioProviderV3.AttemptKey, -1));
    }

    [Fact]
    public void EachEvent_GoesToThePublisherFirst_ThenToGameAnalytics()
    {
        using var game = new LevelFlowHost(sceneCount: 5);
        game.Enter(1);
        // The level comes from the argument and not from the scene, so 7 appears while level 1 is
        // being played.
        game.Analytics.Restart(7);
        // Leaves no line in the list below, neither for the publisher nor for game analytics.
        game.Analytics.CustomEvent("ignored");

        Assert.Equal(
            new[]
            {
                "gameanalytics.Initialize[]",
                "publisher.LevelStart[1,1,null]",
                "gameanalytics.NewProgressionEvent[\"Start\",\"0001\"]",
                "publisher.LevelRestart[7,1,1]",
                "gameanalytics.NewDesignEvent[\"Restart_0007\"]",
                "gameanalytics.NewProgressionEvent[\"Fail\",\"0007\"]",
            },
            game.Events.Read().Select(e => e.ToString()));
    }

    [Fact]
    public void GameAnalytics_IsInitialisedOncePerRun_AcrossScenes()
    {
        using var game = new LevelFlowHost(sceneCount: 5);
        game.Enter(1);
        game.Enter(2);
        game.Enter(3);
        // Each scene brings its own handler, so the guard against a second initialisation has to
        // outlive the scene.
        Assert.Single(game.EventsOf(GameAnalyticsSdk.Name), e => e.Call == "Initialize");
    }
}
