namespace Engine.Core;

/// <summary>Size of the game's screen (the window's drawable area) in pixels.</summary>
public static class Screen
{
    public static int Width => GameWorld.RequireCurrent().Input.ScreenWidth;
    public static int Height => GameWorld.RequireCurrent().Input.ScreenHeight;
}
