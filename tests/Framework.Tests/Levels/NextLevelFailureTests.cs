/*
 * Plays a win in scene 3 of a six-scene game when the following scene cannot start, or when the
 * finish total is already at its limit. Each test stores the reached scene and the total, enters
 * scene 3, calls LoadNextScene(true) and steps the host, then compares the active scene with the
 * stored counters. A level can fail in two places: in Prepare, which leaves scene 3 active, or
 * while its content is built, after which scene 3 has to be loaded again.
 */
using Template.Scripts.Levels;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Services.Preferences;

namespace Framework.Tests.Levels;

[Collection(ProcessEnvironment.Name)]
public class NextLevelFailureTests
{
    [Fact]
    public void NextLevelThatFailsToLoad_KeepsThePlayerOnTheScene_CountsTheFinishOnce_AndNextRetries()
    {
        using var game = new LevelFlowHost(sceneCount: 6);
        var level4 = new BrokenUntilFixed(game.World.Scenes.BuildList[4]);
        // Only index 4 is swapped; the other entries keep their positions, because a scene is
        // addressed by its index in this list.
        game.World.Scenes.SetBuildList(game.World.Scenes.BuildList.Select((s, i) => i == 4 ? level4 : s).ToList());
        Prefs.SetInt(SceneProgression.CurrentSceneKey, 3);
        Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, 5);
        game.Enter(3);
        using var log = Log.Capture();

        // The first press moves the total from 5 to 6 and the reached scene from 3 to 4. The later
        // two must change neither, yet each logs its own error: three errors, one LevelComplete.
        for (int press = 0; press < 3; press++)
        {
            game.Progression.LoadNextScene(true);
            game.Host.Step(2);
            Assert.Equal(3, game.ActiveIndex);
        }

        Assert.Equal(6, Prefs.GetInt(SceneProgression.TotalFinishedScenesKey, -1));
        Assert.Equal(4, Prefs.GetInt(SceneProgression.CurrentSceneKey, -1));
        Assert.Single(game.Calls(PublisherSdk.Name), c => c.StartsWith("LevelComplete"));
        // Only the first line of the exception message is expected; the "more detail" after the
        // newline is cut.
        Assert.Equal("scenes/level04.json: object 'Track': bad data", game.World.Scenes.LoadError);
        Assert.Equal(3, log.Messages(LogLevel.Error).Count());

        level4.Broken = false;
        game.Progression.LoadNextScene(true);
        Assert.Equal(4, game.StepUntilLoaded());
        Assert.Null(game.World.Scenes.LoadError);
        Assert.Equal(6, Prefs.GetInt(SceneProgression.TotalFinishedScenesKey, -1));
    }

    [Fact]
    public void NextLevelThatFailsWhileBeingBuilt_LoadsTheLevelBeforeAgain_InsteadOfAnEmptyWorld()
    {
        using var game = new LevelFlowHost(sceneCount: 6, extraLevelContent: scene =>
        {
            // Throwing for index 4 alone lets scene 3 build a second time.
            if (scene.BuildIndex == 4) throw new SceneLoadException("a component of level 4 refused its data");
        });
        Prefs.SetInt(SceneProgression.CurrentSceneKey, 3);
        Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, 5);
        game.Enter(3);
        using var log = Log.Capture();

        game.Progression.LoadNextScene(true);
        game.Host.Step(2);

        Assert.Equal(3, game.ActiveIndex);
        Assert.NotNull(game.Progression); // the level's objects are there again
        Assert.Equal("a component of level 4 refused its data", game.World.Scenes.LoadError);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Level 3"));
        Assert.Equal(6, Prefs.GetInt(SceneProgression.TotalFinishedScenesKey, -1));
    }

    [Fact]
    public void LevelCounterAtTheIntMaximum_StaysThereAfterAWin()
    {
        using var game = new LevelFlowHost(sceneCount: 6);
        Prefs.SetInt(SceneProgression.CurrentSceneKey, 3);
        // A plain increment here would wrap to a negative number, so the total has to stop at the
        // maximum.
        Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, int.MaxValue);
        game.Enter(3);

        game.Progression.LoadNextScene(true);

        Assert.Equal(int.MaxValue, game.Progression.TotalFinishedScenes);
        Assert.Equal(4, game.StepUntilLoaded());
        Assert.Equal(int.MaxValue, game.Progression.TotalFinishedScenes);
    }

    // A level whose data fails to read, as a damaged scene file does, until the test repairs it.
    private sealed class BrokenUntilFixed : SceneSource
    {
        private readonly SceneSource _inner;

        public BrokenUntilFixed(SceneSource inner) => _inner = inner;

        public bool Broken { get; set; } = true;

        public override string Name => _inner.Name;

        /// <summary>
        /// Throws from Prepare itself, before any build action is returned, and reads Broken on
        /// each call, so a repair takes effect at the next attempt.
        /// </summary>
        public override Action<Scene> Prepare(GameWorld world) =>
            Broken ? throw new SceneLoadException("scenes/level04.json: object 'Track': bad data\nmore detail") : _inner.Prepare(world);
    }
}
