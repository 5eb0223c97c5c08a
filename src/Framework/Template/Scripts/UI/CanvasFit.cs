using Engine.Core;
using Engine.UI;

namespace Template.Scripts.UI;

/// <summary>
/// Keeps the whole reference rectangle of the canvas on its object inside the window: a window
/// wider than the reference shape fits the height, a narrower one the width, so a layout designed
/// for 540 × 960 never runs off the screen and only gains room along one axis. Without it the
/// canvas blends width and height by a fixed amount, which squeezes a portrait layout into about
/// 540 units of height in a landscape window and makes its panels overlap.
/// </summary>
public class CanvasFit : Behaviour
{
    [NonSerialized] private Canvas _canvas;

    /// <summary>Fits the canvas to the window at once.</summary>
    protected override void OnCreate() => Apply();

    // Per frame, because the window can be resized at any time; the canvas itself reads the
    // screen size on every layout.
    /// <summary>Fits the canvas to the window again, as it may have been resized.</summary>
    protected override void OnFrame() => Apply();

    /// <summary>The blend the canvas needs for a screen: 1 (fit the height) when the screen is relatively wider than the reference, else 0 (fit the width).</summary>
    public static float MatchFor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        if (screenHeight <= 0f || referenceHeight <= 0f) return 0f;
        return screenWidth / screenHeight > referenceWidth / referenceHeight ? 1f : 0f;
    }

    private void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas == null || _canvas.ScaleMode != CanvasScaleMode.ScaleWithScreenSize) return;
        var input = World?.Input;
        if (input == null) return;
        var reference = _canvas.ReferenceResolution;
        _canvas.MatchWidthOrHeight = MatchFor(input.ScreenWidth, input.ScreenHeight, reference.X, reference.Y);
    }
}
