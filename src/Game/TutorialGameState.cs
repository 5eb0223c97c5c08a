using System.Runtime.CompilerServices;
using Template.Scripts.UI.Tutorial;

/// <summary>
/// Lets the framework's click tutorial see the game state, which lives in the game and not in the
/// framework: the reader is installed when this assembly loads, before any code can touch
/// <see cref="UIManager.currentState"/>.
/// </summary>
internal static class TutorialGameState
{
#pragma warning disable CA2255 // The framework cannot reference the game, so the game hands it the reader as early as possible.
    [ModuleInitializer]
    internal static void Install() => ClickTutoralUi.IsGamePlaying = static () => UIManager.currentState == UIManager.GameState.Game;
#pragma warning restore CA2255
}
