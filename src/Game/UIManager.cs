using Engine;

/// <summary>
/// The game state of a level scene. Only the shared state lives here for now; the screens and the
/// state switching are added by the level flow.
/// </summary>
public class UIManager : Behaviour
{
    public enum GameState
    {
        None = 0,
        Menu = 1,
        PreGame = 2,
        Game = 3,
        LevelComplete = 4,
        LevelFailed = 5,
    }

    /// <summary>The shared game state, read every frame by the gameplay and written by the finish zones and obstacles.</summary>
    public static GameState currentState;
}
