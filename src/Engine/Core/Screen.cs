namespace Engine.Core;

/// <summary>Size of the game's screen (the window's drawable area) in pixels.</summary>
public static class Screen
{
    /// <summary>Width of the current world's screen in pixels.</summary>
    public static int Width => GameWorld.RequireCurrent().Input.ScreenWidth;
    /// <summary>Height of the current world's screen in pixels.</summary>
    public static int Height => GameWorld.RequireCurrent().Input.ScreenHeight;
}
