using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Root of a user-interface tree. Everything below it with a <see cref="RectTransform"/> is laid
/// out inside the canvas's rectangle, which covers the screen and measures the screen size
/// divided by <see cref="EffectiveScaleFactor"/> in canvas units. With the default
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a 540 × 960 design keeps its proportions in any
/// window. Canvases draw after the 3D scene: camera canvases first, then overlay canvases, each
/// group by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Whether the canvas is drawn over everything or through a camera.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas (the main camera when empty).</summary>
    public Camera WorldCamera { get; set; }

    /// <summary>
    /// The camera a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas is drawn through:
    /// <see cref="WorldCamera"/>, or the main camera when that is empty; null for an overlay canvas.
    /// </summary>
    public Camera DrawingCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceCamera ? WorldCamera ?? World?.MainCamera : null;

    /// <summary>
    /// Whether the canvas is drawn and its elements take the pointer: always for an overlay canvas;
    /// for a camera canvas only while its camera is live, active and enabled, since a canvas seen
    /// through a camera is not seen without it. Every camera of the engine shows the whole screen,
    /// so a camera canvas is laid out on the screen as an overlay one is.
    /// </summary>
    public bool IsShown
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpaceCamera) return true;
            var camera = DrawingCamera;
            return camera != null && camera.IsActiveAndEnabled;
        }
    }

    /// <summary>
    /// Order among canvases of the same render mode; higher draws later (on top) and is hit first.
    /// </summary>
    public int SortingOrder { get; set; }

    /// <summary>How canvas units relate to screen pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>
    /// The design resolution in canvas units that <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
    /// fits to the screen.
    /// </summary>
    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    /// <summary>0 fits the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Scale of a <see cref="CanvasScaleMode.ConstantPixelSize"/> canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Whether the pointer raycast sees this canvas's elements.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float EffectiveScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
            return RectLayout.ScaleWithScreen(ScreenSize, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units (origin at the bottom left of the screen).</summary>
    public Rect CanvasRect
    {
        get
        {
            float s = EffectiveScaleFactor;
            var screen = ScreenSize;
            return new Rect(0, 0, screen.X / s, screen.Y / s);
        }
    }

    /// <summary>Draw rank: camera canvases before overlay ones, then by sorting order.</summary>
    internal long DrawRank => (RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1L << 40 : 0L) + SortingOrder;

    private Vector2 ScreenSize
    {
        get
        {
            var input = World?.Input ?? GameWorld.Current?.Input;
            return input != null ? new Vector2(input.ScreenWidth, input.ScreenHeight) : new Vector2(540, 960);
        }
    }
}
