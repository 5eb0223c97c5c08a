namespace Engine.UI;

/// <summary>How a <see cref="Canvas"/> turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel (times <see cref="Canvas.ScaleFactor"/>).</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen (see <see cref="RectLayout.ScaleWithScreen"/>).</summary>
    ScaleWithScreenSize,
}
