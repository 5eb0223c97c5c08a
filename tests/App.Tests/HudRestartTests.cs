using PillarDrift.App;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// The HUD's restart control in a shipped level: pressed in the middle of a sweep it
/// starts the level again, reported exactly as the lose screen's REPLAY reports it.
/// </summary>
public sealed class HudRestartTests
{
    private const int Level = 3;

    [Fact]
    public void PressedDuringPlay_StartsTheLevelAgain_ReportedAsReplayIs()
    {
        var (restart, restartLevel) = PlayThenPress("HUD/Restart Button", Before.Nothing);
        var (replay, replayLevel) = PlayThenPress("Level Lose/Panel/Replay Button", Before.Crash);

        Assert.Equal(Level, restartLevel);
        Assert.Equal(replayLevel, restartLevel);
        // The same calls with the same numbers on both paths: the start, one restart carrying the
        // build index, the new start with the next attempt.
        Assert.Contains(restart, c => c.StartsWith("LevelRestart[" + Level + ",", StringComparison.Ordinal));
        Assert.Equal(replay, restart);
    }

    [Fact]
    public void PressedWhileTheSettingsHoldTheLevel_StartsItAgainInPlay_NotFrozen()
    {
        var (calls, loaded) = PlayThenPress("HUD/Restart Button", Before.OpenSettings);
        Assert.Equal(Level, loaded);
        Assert.Contains(calls, c => c.StartsWith("LevelRestart[" + Level + ",", StringComparison.Ordinal));
    }

    private enum Before { Nothing, Crash, OpenSettings }

    // Starts the level as the second of a run (in play at once), taps the carrying pillar, then lets
    // the car crash, opens the settings or does neither, and presses the given control; returns the
    // publisher's calls and the level loaded after the press, once it is seen to play.
    private static (string[] Calls, int Loaded) PlayThenPress(string control, Before before)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pd-restart-" + Guid.NewGuid().ToString("N"));
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        var events = new SdkEventLog(Path.Combine(folder, SdkEventLog.FileName));
        SdkEventLog.Shared = events;
        using var host = new HeadlessHost(randomSeed: 7);
        try
        {
            host.World.Prefs.SetInt("CurrentScene", Level);
            host.World.Scenes.SetBuildList(BuildList.Load(ContentRoot.Find()));
            UIManager.isNotFirstTimeMenuScreen = true;
            Assert.True(host.World.Scenes.LoadNow(Level));
            host.Step(3);
            Assert.Equal(UIManager.GameState.Game, UIManager.currentState);

            var carrier = host.World.FindObjectsOfType<ClockWiseRotator>().Single(p => p.rotatableObject?.Parent == p.Transform);
            var s = host.World.MainCamera.WorldToScreenPoint(carrier.Transform.Position);
            host.Tap(s.X, s.Y);
            Assert.True(carrier.isStartedRotation);
            if (before == Before.Crash)
            {
                host.StepSeconds(0.5f);
                UIManager.currentState = UIManager.GameState.LevelFailed; // as a wall does when the car body touches it
                host.StepSeconds(1.5f); // the lose panel slides in
            }
            else host.StepSeconds(0.5f);
            if (before == Before.OpenSettings)
            {
                var gear = host.World.FindByName("UI").Transform.Find("HUD/Settings Button").GetComponent<RectTransform>().ScreenRect;
                host.Tap(gear.X + gear.Width / 2, gear.Y + gear.Height / 2);
                Assert.Equal(0f, Time.TimeScale);
            }

            var ui = host.World.FindByName("UI").Transform.Find(control);
            Assert.True(ui.GameObject.ActiveInHierarchy, control + " is shown");
            var loadedScene = host.World.Scenes.ActiveScene;
            var r = ui.GetComponent<RectTransform>().ScreenRect;
            host.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
            Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene != loadedScene, 10), control + " did not start the level again");
            host.Step(2);
            Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
            Assert.Equal(1f, Time.TimeScale);
            var again = host.World.FindObjectsOfType<ClockWiseRotator>().Single(p => p.rotatableObject?.Parent == p.Transform);
            var at = host.World.MainCamera.WorldToScreenPoint(again.Transform.Position);
            host.Tap(at.X, at.Y);
            Assert.True(again.isStartedRotation, "the level started again does not take a tap");
            return (events.Read().Where(e => e.Sdk == PublisherSdk.Name).Select(e => e.Call + e.ArgsJson).ToArray(), host.World.Scenes.ActiveScene.BuildIndex);
        }
        finally
        {
            SdkEventLog.Shared = null;
            StaticState.ResetAll();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
