namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, last.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn through <see cref="Canvas.WorldCamera"/>, after its 3D scene and before the overlay canvases.</summary>
    ScreenSpaceCamera,
}
