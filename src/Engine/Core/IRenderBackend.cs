namespace Engine.Core;

/// <summary>Draws a world at step (7) of the frame. Headless worlds have none.</summary>
public interface IRenderBackend
{
    /// <summary>Draws every camera's view of <paramref name="world"/> and the behaviours' overlays.</summary>
    void Render(GameWorld world);
}
