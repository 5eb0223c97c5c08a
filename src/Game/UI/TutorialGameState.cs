using Template.Scripts.UI.Tutorial;

/// <summary>
/// Lets the framework's click tutorial see the game state, which lives in the game and not in the
/// framework. <see cref="UIManager"/> installs the reader in a world when its state is first touched
/// there: until then the state is None, which the tutorial's default reader ("not playing") already answers.
/// </summary>
internal static class TutorialGameState
{
    internal static bool Install()
    {
        ClickTutoralUi.IsGamePlaying = static () => UIManager.currentState == UIManager.GameState.Game;
        return true;
    }
}
