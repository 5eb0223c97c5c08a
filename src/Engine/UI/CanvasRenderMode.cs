namespace Engine.UI;

/// <summary>Where a <see cref="Canvas"/> is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, last.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn through <see cref="Canvas.WorldCamera"/> (the main camera when empty), after its 3D scene and before the overlay canvases; not drawn while that camera is missing or disabled.</summary>
    ScreenSpaceCamera,
}
