using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// Keeps <see cref="secondTransform"/> within 6.375 units of <see cref="firstTransform"/>, pulling
/// it back along the line between them, and logs the distance measured before the pull every
/// frame. Debug builds draw a guide line between the two: blue when the distance is at the limit,
/// red otherwise.
/// </summary>
public class DistanceManager : Behaviour
{
    public const float MaxDistance = 6.375f;

    public Transform firstTransform;
    public Transform secondTransform;
    public float dist;

    protected override void OnFrame()
    {
        if (firstTransform == null || secondTransform == null) return;
        var first = firstTransform.Position;
        var second = secondTransform.Position;
        dist = Vector3.Distance(first, second);
        Log.Debug(dist.ToString(CultureInfo.InvariantCulture));
        secondTransform.Position = first + EngineMath.ClampMagnitude(second - first, MaxDistance);
    }

    /// <summary>The guide line's colour for the last measured distance.</summary>
    public Color GuideColor => dist > 6.37f && dist < 6.38f ? Color.Blue : Color.Red;

#if DEBUG
    private const int GuideDots = 24;

    // The overlay has no line primitive, so the guide is a row of small squares between the two
    // points as the main camera sees them.
    protected override void OnOverlay(IOverlay overlay)
    {
        if (firstTransform == null || secondTransform == null) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var a = camera.WorldToScreenPoint(firstTransform.Position);
        var b = camera.WorldToScreenPoint(secondTransform.Position);
        if (a.Z <= 0f || b.Z <= 0f) return;
        var color = GuideColor;
        int height = Screen.Height;
        for (int k = 0; k <= GuideDots; k++)
        {
            var p = Vector3.Lerp(a, b, k / (float)GuideDots);
            overlay.Box(new Rect(p.X - 1.5f, height - p.Y - 1.5f, 3f, 3f), color);
        }
    }
#endif
}
