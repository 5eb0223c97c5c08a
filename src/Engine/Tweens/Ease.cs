namespace Engine.Tweens;

/// <summary>
/// How a tween's value follows its time. "In" starts slowly, "Out" ends slowly, "InOut" does both;
/// Back overshoots a little, Elastic springs past the end and settles, Bounce bounces into the end.
/// The default of every tween is <see cref="OutQuad"/> (<see cref="Tween.DefaultEase"/>): quick at
/// first, slowing into the end value.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
