using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweens;

/// <summary>
/// A ring on the ground that spreads and fades once, then hides its sprite: the answer to a tap,
/// and the ring of the bursts. Every enabling plays it from the start, so a pooled copy shown again
/// (<see cref="PooledEffect"/>) looks as a new one does. It starts when it is enabled, so a copy
/// shown during a tap is in that frame's picture.
/// </summary>
public class RippleRing : Behaviour
{
    public float startScale = 0.4f;
    public float endScale = 2.4f;
    public float seconds = 0.45f;

    // The tweens are kept and restarted on every play: new ones for every tap would be garbage.
    [NonSerialized] private SpriteRenderer _sprite;
    [NonSerialized] private float _alpha;
    [NonSerialized] private Tween _spread, _fade;
    private Action _hide;

    /// <summary>True from an enabling until the ring has faded out.</summary>
    public bool IsPlaying => _fade != null && _fade.IsActive;

    protected override void OnCreate()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite == null)
        {
            Log.Error($"Ripple '{Name}' has no sprite to spread.");
            return;
        }
        _alpha = _sprite.Color.A;
    }

    protected override void OnEnable()
    {
        if (_sprite == null) return;
        Transform.LocalScale = new Vector3(startScale);
        var colour = _sprite.Color;
        colour.A = _alpha;
        _sprite.Color = colour;
        _sprite.Enabled = true;
        if (_spread == null || !_spread.Restart()) _spread = Tweens.Scale(Transform, endScale, seconds);
        if (_fade == null || !_fade.Restart()) _fade = Tweens.Fade(_sprite, 0f, seconds).SetEase(Ease.InQuad);
        _fade.OnComplete(_hide ??= Hide);
    }

    // A ring put away mid-play stops where it is; the next enabling starts it over.
    protected override void OnDisable()
    {
        _spread?.Kill();
        _fade?.Kill();
    }

    private void Hide() => _sprite.Enabled = false;
}
