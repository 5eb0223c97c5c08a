using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// Brings a screen element in each time its object is shown: it starts <see cref="offset"/> canvas
/// units away from its place (and, with <see cref="fadeIn"/>, with its image transparent) and
/// moves (and fades) there over <see cref="seconds"/> after <see cref="delay"/>. The place is the
/// position the element has when it is first shown.
/// </summary>
public class UIEntrance : Behaviour
{
    public Vector2 offset;
    public bool fadeIn;
    public float delay;
    public float seconds = 0.35f;
    public Ease ease = Ease.OutBack;

    private RectTransform _rect;
    private Image _image;
    private Vector2 _place;
    private float _alpha = 1f;
    private bool _known;

    protected override void OnEnable()
    {
        if (!_known)
        {
            _rect = GetComponent<RectTransform>();
            _image = GetComponent<Image>();
            if (_rect != null) _place = _rect.AnchoredPosition;
            if (_image != null) _alpha = _image.Color.A;
            _known = true;
        }
        if (_rect != null && offset != Vector2.Zero)
        {
            Tweens.KillTweens(_rect);
            _rect.AnchoredPosition = _place + offset;
            Tweens.AnchoredPosition(_rect, _place, seconds).SetDelay(delay).SetEase(ease);
        }
        if (fadeIn && _image != null)
        {
            Tweens.KillTweens(_image);
            var c = _image.Color;
            _image.Color = new Color(c.R, c.G, c.B, 0f);
            Tweens.Fade(_image, _alpha, seconds).SetDelay(delay);
        }
    }
}
