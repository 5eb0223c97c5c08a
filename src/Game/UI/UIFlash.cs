using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// A full-screen flash: each time its object is shown, its image starts at <see cref="startAlpha"/>
/// and fades out over <see cref="seconds"/>.
/// </summary>
public class UIFlash : Behaviour
{
    public float startAlpha = 0.6f;
    public float seconds = 0.25f;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"Flash '{Name}' has no image.");
            return;
        }
        Tweens.KillTweens(image);
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, startAlpha);
        Tweens.Fade(image, 0f, seconds);
    }
}
