namespace Engine.Core;

/// <summary>Draws a world at step (7) of the frame. Headless worlds have none.</summary>
public interface IRenderBackend
{
    void Render(GameWorld world);
}
