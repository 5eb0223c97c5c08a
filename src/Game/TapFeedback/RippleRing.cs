using System.Numerics;
using Engine;

/// <summary>
/// A ring on the ground that spreads and fades once, then removes its object: the answer to a tap.
/// It starts when it is created, so a copy made during a tap shows in that frame's picture.
/// </summary>
public class RippleRing : Behaviour
{
    public float startScale = 0.4f;
    public float endScale = 2.4f;
    public float seconds = 0.45f;

    protected override void OnCreate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Log.Error($"Ripple '{Name}' has no sprite to spread.");
            return;
        }
        Transform.LocalScale = new Vector3(startScale);
        Tweens.Scale(Transform, endScale, seconds);
        Tweens.Fade(sprite, 0f, seconds).SetEase(Ease.InQuad);
        GameObject.Destroy(GameObject, seconds);
    }
}
