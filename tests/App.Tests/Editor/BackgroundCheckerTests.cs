/*
 * Runs a BackgroundChecker beside a live HeadlessHost and expects the second of two quick requests
 * to be the one answered. The wait loop keeps stepping the editor's world, so it is advancing
 * while the answer is awaited. Static game state set at the start is compared again at the end.
 */
using System.Diagnostics;
using PillarDrift.App.Editor;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace App.Tests.Editor;

/// <summary>
/// The editor's checker plays in the editor's process while the editor's world runs: its answers
/// arrive, the newest request wins, and the editor's world keeps its own game state throughout.
/// </summary>
public class BackgroundCheckerTests
{
    [Fact]
    public void AnswersTheNewestRequestInProcess_LeavingTheEditorsWorldAlone()
    {
        var root = ContentRoot.Find();
        PillarDrift.App.GameSetup.RegisterComponentTypes();
        var scenes = BuildListFile.Read(root);
        using var quiet = Log.Capture();
        using var editor = new HeadlessHost(randomSeed: 1);
        // Marker values in static fields: a check that wrote to the same statics from its own play
        // would show in the last asserts.
        UIManager.currentState = UIManager.GameState.PreGame;
        TutorialHandMoving.I = 2;
        ClockWiseRotator.IsFordbidToClick = true;

        using var checker = new BackgroundChecker();
        checker.Request(root, scenes[1]);
        checker.Request(root, scenes[2]);
        var clock = Stopwatch.StartNew();
        // An answer that is not yet Done keeps the loop waiting; a stopped checker ends it early.
        while ((checker.Latest is not { Done: true }) && clock.Elapsed < TimeSpan.FromMinutes(2) && checker.Running)
        {
            editor.Step(1, 1f / 60f);
            Thread.Sleep(5);
        }

        var answer = checker.Latest;
        Assert.NotNull(answer);
        Assert.Equal(2, answer.Version);
        Assert.Equal(scenes[2], answer.Scene);
        Assert.True(answer.Finished, answer.Summary);
        Assert.True(checker.Running);
        Assert.Same(editor.World, GameWorld.Current);
        Assert.Equal(UIManager.GameState.PreGame, UIManager.currentState);
        Assert.Equal(2, TutorialHandMoving.I);
        Assert.True(ClockWiseRotator.IsFordbidToClick);
    }
}
