namespace Engine.Core;

/// <summary>
/// Immediate-mode drawing for debug overlays, offered to <see cref="Behaviour.OnOverlay"/> after the
/// scene is drawn. Rectangles are in screen pixels with the origin at the top left.
/// </summary>
public interface IOverlay
{
    /// <summary>Draws a line of text at a screen rectangle (pixels, top-left origin).</summary>
    /// <param name="rect">
    /// Where the text goes: it starts at the rectangle's top-left corner and is not clipped to it.
    /// </param>
    /// <param name="text">The text, on one line.</param>
    /// <param name="fontSize">Height of the text in pixels.</param>
    /// <param name="color">Colour of the text; alpha blends.</param>
    void Label(Rect rect, string text, int fontSize, Color color);
    /// <summary>Fills a screen rectangle (pixels, top-left origin) with a colour; alpha blends.</summary>
    void Box(Rect rect, Color color);
}
