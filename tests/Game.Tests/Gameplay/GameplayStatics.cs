using Engine.Core;

namespace Game.Tests.Gameplay;

/// <summary>Puts every static of the run back (hooks, flags, counters) and sets the game state the test starts in.</summary>
internal static class GameplayStatics
{
    public static void Reset(UIManager.GameState state = UIManager.GameState.Game)
    {
        StaticState.ResetAll();
        UIManager.currentState = state;
    }
}
