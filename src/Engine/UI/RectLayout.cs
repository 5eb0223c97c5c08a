using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The arithmetic of user-interface rectangles: where a rectangle with anchors, pivot, anchored
/// position and size delta lies inside its parent's rectangle, and how much a canvas scales its
/// reference resolution to the screen.
/// </summary>
public static class RectLayout
{
    /// <summary>
    /// Places a child inside <paramref name="parent"/>. The anchors are fractions of the parent:
    /// equal anchors pin the child's pivot to one point, apart they stretch the child with the
    /// parent. The size is the anchors' span plus <paramref name="sizeDelta"/>; the pivot sits at
    /// the anchor point chosen by the pivot fractions, moved by <paramref name="anchoredPosition"/>.
    /// </summary>
    public static Rect Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 parentSize = parent.Size;
        Vector2 size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        Vector2 anchorAtPivot = anchorMin + (anchorMax - anchorMin) * pivot;
        Vector2 pivotPoint = parent.Min + anchorAtPivot * parentSize + anchoredPosition;
        Vector2 min = pivotPoint - pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Scale from canvas units to pixels when a canvas fits a reference resolution to the screen:
    /// a geometric blend of the width ratio (<paramref name="matchWidthOrHeight"/> 0) and the height
    /// ratio (1), so that layouts keep their proportions when the window is resized.
    /// </summary>
    public static float ScaleWithScreen(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }
}
