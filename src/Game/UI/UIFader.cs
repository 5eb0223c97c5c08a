using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;
using Engine.UI;

/// <summary>Fades the image on its object in to full opacity over a second, one second after the object is first shown.</summary>
public class UIFader : Behaviour
{
    public const float DelaySeconds = 1f;
    public const float FadeSeconds = 1f;

    protected override void OnFirstFrame()
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"Fader '{Name}' has no image to fade in.");
            return;
        }
        Tweens.Fade(image, 1f, FadeSeconds).SetDelay(DelaySeconds);
    }
}
