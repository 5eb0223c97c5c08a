/*
 * Loads the sample scene from the content folder and plays it with pointer taps alone, once to a
 * win and once to a loss. The steps build on each other: a release on the menu starts the level, a
 * result button appears only after the finish delay, and that button loads the same scene anew.
 * The host and the log capture are fields, fresh for each case because xUnit creates a new
 * instance of the class per case.
 */
using Framework.Tests.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.UI.Preview;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace Framework.Tests.Screens;

/// <summary>The shipped screens sample played through as a person would: menu, stand-in level, result, again.</summary>
[Collection(ProcessEnvironment.Name)]
public sealed class ScreensSampleSceneTests : IDisposable
{
    private readonly LevelFlowHost _game = new(sceneCount: 3);
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // The money is static, so whatever a run left is set back to zero while the host still
        // exists.
        MoneySystem.PlayerMoney = 0;
        _log.Dispose();
        _game.Dispose();
    }

    private void Tap(Component element)
    {
        // The tap goes to a screen position, not to the element, so without this check a hidden
        // button would just let the tap land on something else.
        Assert.True(element.GameObject.ActiveInHierarchy, element.Name + " is shown");
        var r = element.GetComponent<RectTransform>().ScreenRect;
        _game.Host.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sample_GoesFromTheMenuThroughTheLevelToAResult_AndItsButtonStartsTheSampleAgain(bool win)
    {
        var world = _game.World;
        Assert.True(world.Scenes.LoadNow(new DataSceneSource(ContentRoot.Find(), ScreensPreview.ScenePath)));
        // The first frame runs the start pass and the menu appears one frame later.
        _game.Host.Step(2);
        var p = ScreensPreviewParts.Find(world);
        Assert.True(p.MenuView.ActiveSelf);
        Assert.False(p.ProgressPanel.ActiveInHierarchy);

        _game.Host.Tap(270, 600); // anywhere: the menu starts on a release
        Assert.False(p.MenuView.ActiveInHierarchy);
        Assert.True(p.ProgressPanel.ActiveInHierarchy, "the stand-in level fills the progress bar");
        Assert.True(p.SettingsGroup.ActiveSelf);
        Assert.True(p.WinButton.GameObject.ActiveInHierarchy);
        _game.Host.StepSeconds(0.6f);
        Assert.True(p.TutorialView.GameObject.ActiveSelf, "the tap hint shows in the level");
        Assert.True(p.TutorialHand.GameObject.ActiveSelf);

        Tap(win ? p.WinButton : p.LoseButton);
        _game.Host.StepSeconds(2.1f);
        var button = win ? p.Next : p.Replay;
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.False(p.TutorialView.GameObject.ActiveSelf);
        // Read after the result is in and before the button is pressed, so the comparison at the
        // end shows that restarting the sample adds no finished level.
        int finished = _game.Progression.TotalFinishedScenes;

        var before = world.Scenes.ActiveScene;
        Tap(button);
        // The reloaded scene has the same path as the old one, so only a changed scene object
        // shows that the load has happened.
        _game.Host.StepUntil(() => world.Scenes.ActiveScene != before, maxFrames: 5);
        Assert.Equal(ScreensPreview.ScenePath, world.Scenes.ActiveScene.Path);
        Assert.Equal(finished, _game.Progression.TotalFinishedScenes);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
