/*
 * Checks how SceneProgression chooses the next scene and keeps its two stored counters: the scene
 * reached, which equals the scene count once the levels have run out, and a running total that
 * analytics reports as the level number. Most tests seed the preferences with Store, enter a
 * scene, and call LoadNextScene or ReloadScene. The counters can be read straight after that call,
 * while the new scene becomes active only after further frames. The boot tests go through Launch
 * instead, to cover the start-up path.
 */
using Engine;
using Template.Scripts.Levels;
using Template.Scripts.Sdk;
using Xunit;

namespace Framework.Tests.Levels;

[Collection(SharedStatics.Name)]
public class SceneProgressionTests
{
    /// <summary>
    /// Call before Enter, whose first frame already reports a level start with the stored total as
    /// its level number.
    /// </summary>
    private static void Store(int currentScene, int totalFinished)
    {
        Prefs.SetInt(SceneProgression.CurrentSceneKey, currentScene);
        Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, totalFinished);
    }

    [Fact]
    public void FirstLaunch_LoadsScene1_OnTheThirdFrame_AndReportsLevel1_Once()
    {
        using var game = new LevelFlowHost(sceneCount: 4);
        // Both settings start away from the values the game applies, so the frame in which each
        // one changes can be observed.
        game.World.Settings.ShadowQuality = ShadowQuality.Disable;
        game.World.Settings.TargetFrameRate = 30;
        game.Launch();

        // After two frames the shadow quality is already set, but the boot scene is still active
        // and the frame rate is still 30; that changes on the third.
        game.Host.Step(2);
        Assert.Equal(0, game.ActiveIndex);
        Assert.Equal(ShadowQuality.All, game.World.Settings.ShadowQuality);
        Assert.Equal(30, game.World.Settings.TargetFrameRate);
        Assert.DoesNotContain(game.Calls(PublisherSdk.Name), c => c.StartsWith("LevelStart"));

        game.Host.Step();
        Assert.Equal(1, game.ActiveIndex);
        Assert.Equal(60, game.World.Settings.TargetFrameRate);

        // The extra frames would bring out a second level start if one were sent late.
        game.Host.Step(5);
        Assert.Equal(new[] { "LevelStart[1,1,null]" }, game.Calls(PublisherSdk.Name).Where(c => c.StartsWith("LevelStart")));
        Assert.Equal(new[] { "NewProgressionEvent[\"Start\",\"0001\"]" }, game.Calls(GameAnalyticsSdk.Name).Where(c => c.StartsWith("NewProgression")));
    }

    [Fact]
    public void FinishingScene3OfTen_ReportsTheLevelNumber_Stores4_AndLoads4()
    {
        using var game = new LevelFlowHost(sceneCount: 10);
        Store(currentScene: 3, totalFinished: 5);
        game.Enter(3);

        game.Progression.LoadNextScene(true);

        Assert.Equal(4, Prefs.GetInt(SceneProgression.CurrentSceneKey, -1));
        Assert.Equal(6, Prefs.GetInt(SceneProgression.TotalFinishedScenesKey, -1));
        Assert.Equal(4, game.StepUntilLoaded());
        // The finish is reported under the old total, 5, and the next start under 6. The attempt
        // is 1 again because the finish cleared it.
        Assert.Equal(new[] { "LevelStart[5,1,null]", "LevelComplete[5,1,null,null]", "LevelStart[6,1,null]" },
            game.Calls(PublisherSdk.Name));
    }

    [Fact]
    public void ReplayingAnEarlierScene_DoesNotLowerTheLevelReached()
    {
        using var game = new LevelFlowHost(sceneCount: 10);
        // Scene 2 would lead on to 3, which is below the 6 already reached, so 6 stays stored and
        // is also the scene loaded next.
        Store(currentScene: 6, totalFinished: 8);
        game.Enter(2);

        game.Progression.LoadNextScene(true);

        Assert.Equal(6, game.Progression.CurrentScene);
        Assert.Equal(6, game.StepUntilLoaded());
    }

    [Fact]
    public void ExhaustedLevels_DrawFrom2ToCountMinus1_KeepCounting_AndReplayCountMinus1()
    {
        const int count = 10;
        using var game = new LevelFlowHost(sceneCount: count);
        Store(currentScene: count - 1, totalFinished: 40);
        game.Enter(count - 1);

        var drawn = new HashSet<int>();
        for (int i = 0; i < 120; i++)
        {
            game.Progression.LoadNextScene(true);
            int loaded = game.StepUntilLoaded();
            // Scene 1 is left out of the random draw, and count - 1 is the last valid index.
            Assert.InRange(loaded, 2, count - 1);
            // The counter stays at count, one past the last index, for as long as the random phase
            // lasts.
            Assert.Equal(count, game.Progression.CurrentScene);
            drawn.Add(loaded);
        }
        // Range takes a start and a length: Range(2, 8) gives 2 to 9. The 120 draws must hit all
        // eight scenes, and the host's fixed seed keeps the outcome repeatable.
        Assert.Equal(Enumerable.Range(2, count - 2), drawn.OrderBy(x => x));
        // 40 at the start plus 120 finishes: random levels go on raising the total.
        Assert.Equal(160, game.Progression.TotalFinishedScenes);

        // A replay in the random phase moves the counter back from 10 to 9 and loads scene 9, not
        // the scene drawn last.
        game.Progression.ReloadScene();
        Assert.Equal(count - 1, game.Progression.CurrentScene);
        Assert.Equal(count - 1, game.StepUntilLoaded());

        // Finishing the last level again goes back to the random phase.
        game.Progression.LoadNextScene(true);
        Assert.Equal(count, game.Progression.CurrentScene);
        Assert.InRange(game.StepUntilLoaded(), 2, count - 1);
    }

    [Fact]
    public void ExhaustedLevels_WithoutTheRandomFlag_LoadTheLastLevel()
    {
        using var game = new LevelFlowHost(sceneCount: 6);
        Store(currentScene: 5, totalFinished: 9);
        game.Enter(5);

        game.Progression.LoadNextScene(false);

        // The counter still passes the end, to 6 in a build of 6; the flag changes only which
        // scene is loaded, here the last index, 5.
        Assert.Equal(6, game.Progression.CurrentScene);
        Assert.Equal(5, game.StepUntilLoaded());
    }

    [Theory]
    [InlineData(2, 1)] // the random draw would name scene 2, which is not in the build: the last level instead
    [InlineData(3, 2)] // a draw from 2..2
    public void SmallBuilds_WhenTheLevelsRunOut_LoadAScene_ThatExists(int count, int expected)
    {
        using var game = new LevelFlowHost(sceneCount: count);
        Store(currentScene: count - 1, totalFinished: 3);
        game.Enter(count - 1);

        using var capture = Log.Capture();
        // The first round takes the counter from count - 1 to count, and the later ones start with
        // the levels already run out.
        for (int i = 0; i < 3; i++)
        {
            game.Progression.LoadNextScene(true);
            // The same index may load again. The host compares Scene objects rather than indexes,
            // so a reload counts as a new scene.
            Assert.Equal(expected, game.StepUntilLoaded());
        }
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// With 10 scenes the playable range is 1 to 9, and values outside it move to the nearer end.
    /// 10 is also what is stored once the levels run out, so a launch after that starts on scene 9.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(10, 9)]
    [InlineData(99, 9)]
    public void Boot_CorrectsAStoredSceneOutsideTheBuild(int stored, int expected)
    {
        using var game = new LevelFlowHost(sceneCount: 10);
        Prefs.SetInt(SceneProgression.CurrentSceneKey, stored);
        game.Launch();

        Assert.Equal(expected, game.StepUntilLoaded());
        // The corrected value is written back to the preferences, not just used for this load.
        Assert.Equal(expected, Prefs.GetInt(SceneProgression.CurrentSceneKey, -1));
    }

    [Fact]
    public void Replay_ReportsOneRestart_AndReloadsTheSceneReached()
    {
        using var game = new LevelFlowHost(sceneCount: 10);
        Store(currentScene: 4, totalFinished: 7);
        game.Enter(4);

        game.Progression.ReloadScene();
        game.Progression.ReloadScene(); // the second restart of the scene is dropped

        Assert.Equal(4, game.StepUntilLoaded());
        // The restart carries attempt 1 in its last slot and the reloaded scene starts attempt 2.
        // The level number stays 7 because a restart is not a finish.
        Assert.Equal(new[] { "LevelStart[7,1,null]", "LevelRestart[7,1,1]", "LevelStart[7,2,null]" }, game.Calls(PublisherSdk.Name));
    }

    [Fact]
    public void Counters_DefaultTo1_OnAFreshInstall()
    {
        using var game = new LevelFlowHost(sceneCount: 3);
        game.Enter(1);
        Assert.Equal(1, game.Progression.CurrentScene);
        Assert.Equal(1, game.Progression.TotalFinishedScenes);
        // Reading a counter returns its default without storing it, so the key is still absent
        // after a level was entered.
        Assert.False(Prefs.HasKey(SceneProgression.CurrentSceneKey));
    }
}
