namespace PillarDrift.App;

/// <summary>
/// The button a bot presses on the screen a game state shows (play on the menu, next on a win,
/// replay after a crash), and how long it looks at that screen first.
/// </summary>
internal readonly record struct ScreenButton(string Method, string What, float Seconds)
{
    /// <summary>The button for <paramref name="state"/>, or null when the bot presses none there (in play, before play, or a press it was told to leave).</summary>
    public static ScreenButton? For(UIManager.GameState state, bool pressPlay, bool pressNext, bool pressReplay, float screenSeconds) => state switch
    {
        UIManager.GameState.None or UIManager.GameState.Menu when pressPlay => new ScreenButton("OnPlayButton", "play", screenSeconds * 0.5f),
        UIManager.GameState.LevelComplete when pressNext => new ScreenButton("LoadNextLevel", "next", screenSeconds),
        UIManager.GameState.LevelFailed when pressReplay => new ScreenButton("RestartLevel", "replay", screenSeconds),
        _ => null,
    };
}
