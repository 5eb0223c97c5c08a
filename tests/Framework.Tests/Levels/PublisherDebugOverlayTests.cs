/*
 * Checks the on-screen list of SDK calls by letting the world draw into a recorder instead of a
 * screen. PublisherSdk calls create the overlay object and supply its lines, and DrawOverlays
 * passes them to the recorder.
 */
using Template.Scripts.Sdk;
using Xunit;
using Engine.Core;

namespace Framework.Tests.Levels;

[Collection(ProcessEnvironment.Name)]
public class PublisherDebugOverlayTests
{
    private sealed class RecordingOverlay : IOverlay
    {
        public readonly List<string> Labels = new();
        public int Boxes;

        public void Label(Rect rect, string text, int fontSize, Color color) => Labels.Add(text);
        public void Box(Rect rect, Color color) => Boxes++;
    }

    [Fact]
    public void Overlay_ListsTheLastEvents_UntilTheSdkHidesIt()
    {
        using var game = new LevelFlowHost(sceneCount: 2);
        PublisherSdk.GameStart();
        PublisherSdk.LevelStart(3, 1);
        Assert.NotNull(GameObject.Find(PublisherSdk.OverlayObjectName));

        game.Host.Step(); // the overlay component is registered for drawing on its first frame
        var shown = new RecordingOverlay();
        game.World.DrawOverlays(shown);
        Assert.Equal(1, shown.Boxes);
        Assert.Contains("publisher.GameStart[]", shown.Labels);
        Assert.Contains("publisher.LevelStart[3,1,null]", shown.Labels);

        PublisherSdk.HideDebug();
        // The recorder only accumulates, so a fresh one is needed to show that nothing is drawn
        // after hiding.
        var hidden = new RecordingOverlay();
        game.World.DrawOverlays(hidden);
        Assert.Equal(0, hidden.Boxes);
        Assert.Empty(hidden.Labels);
    }

    [Fact]
    public void GameStart_AddsOneOverlay_PerScene()
    {
        using var game = new LevelFlowHost(sceneCount: 2);
        PublisherSdk.GameStart();
        // A repeated start in the same scene must reuse the overlay already there, otherwise two
        // components would be found.
        PublisherSdk.GameStart();
        Assert.Single(game.World.FindObjectsOfType<PublisherDebugOverlay>());
    }
}
