/*
 * Turns each label or box call directly into a raylib draw call, so later calls paint over earlier
 * ones and no list of shapes is kept.
 */
using System.Numerics;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib.Rendering;

/// <summary>Immediate-mode debug drawing over the finished frame (rectangles in pixels, origin top left).</summary>
internal sealed class RaylibOverlay : IOverlay
{
    private readonly FontCache _fonts;

    public RaylibOverlay(FontCache fonts) { _fonts = fonts; }

    public void Begin(int width, int height) { }

    public void Label(Rect rect, string text, int fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        var font = _fonts.Get(ContentPaths.DefaultFont, fontSize, text);
        // Only the rectangle's top-left corner counts here: long text runs past its width and
        // height, neither wrapped nor clipped.
        RL.DrawTextEx(font, text, new Vector2(rect.X, rect.Y), fontSize, FontCache.Spacing(font, fontSize), color.ToRaylib());
    }

    public void Box(Rect rect, Color color) =>
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color.ToRaylib());
}
