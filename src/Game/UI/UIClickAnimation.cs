using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// A tap hint that pulses for ever after <see cref="startTime"/> seconds: 0.7 s towards the
/// <see cref="fading"/> opacity at 1.2 times its size, 0.7 s back to full opacity and size.
/// </summary>
public class UIClickAnimation : Behaviour
{
    public const float HalfPulseSeconds = 0.7f;
    public const float PeakScale = 1.2f;

    private static readonly WaitSeconds HalfPulse = new(HalfPulseSeconds);

    private Image image;
    public float startTime;
    public float fading;

    protected override void OnFirstFrame()
    {
        image = GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"Tap hint '{Name}' has no image to pulse.");
            return;
        }
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        // A zero delay starts the first pulse right away rather than a frame later.
        if (startTime > 0f) yield return new WaitSeconds(startTime);
        while (true)
        {
            Tweens.Fade(image, fading, HalfPulseSeconds);
            Tweens.Scale(Transform, PeakScale, HalfPulseSeconds);
            yield return HalfPulse;
            Tweens.Fade(image, 1f, HalfPulseSeconds);
            Tweens.Scale(Transform, 1f, HalfPulseSeconds);
            yield return HalfPulse;
        }
    }
}
