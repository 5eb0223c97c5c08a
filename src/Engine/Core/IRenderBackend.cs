namespace Engine.Core;

/// <summary>Draws a world at step (7) of the frame. Headless worlds have none.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws <paramref name="world"/>: the main camera's view of the scene, the canvases, then the
    /// behaviours' overlays.
    /// </summary>
    void Render(GameWorld world);
}
