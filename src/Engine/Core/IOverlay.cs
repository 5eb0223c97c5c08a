namespace Engine.Core;

/// <summary>
/// Immediate-mode drawing for debug overlays, offered to <see cref="Behaviour.OnOverlay"/> after the
/// scene is drawn. Rectangles are in screen pixels with the origin at the top left.
/// </summary>
public interface IOverlay
{
    void Label(Rect rect, string text, int fontSize, Color color);
    void Box(Rect rect, Color color);
}
