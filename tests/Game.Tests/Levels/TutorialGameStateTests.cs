/*
 * Checks that the tutorial view stays inactive while UIManager.currentState is None, and is active
 * one frame after the state becomes Game.
 */
using Template.Scripts.UI.Preview;
using Xunit;
using Engine.Core;
using Engine.Scenes;

namespace Game.Tests.Levels;

public class TutorialGameStateTests
{
    [Fact]
    public void ClickTutorial_StartsWhenTheGameStateBecomesGame()
    {
        using var host = new HeadlessHost();
        ScreensPreviewParts parts = null;
        host.LoadScene(new CodeSceneSource("Tutorial level", scene =>
        {
            ScreensPreview.SystemObject();
            parts = ScreensPreview.Build(scene);
        }));
        try
        {
            UIManager.currentState = UIManager.GameState.None;
            host.Step(3);
            Assert.False(parts.TutorialView.GameObject.ActiveSelf);

            UIManager.currentState = UIManager.GameState.Game;
            host.Step();
            Assert.True(parts.TutorialView.GameObject.ActiveSelf);
        }
        finally
        {
            // The state is static and outlives the host, so it is put back even when an assert
            // fails; otherwise a later test could start in Game.
            UIManager.currentState = UIManager.GameState.None;
        }
    }
}
