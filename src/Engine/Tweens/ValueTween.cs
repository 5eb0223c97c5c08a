namespace Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter, mixed by a lerp that may overshoot (Back, Elastic).</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _end;
    private T _start;

    public ValueTween(object target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, target)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _lerp = lerp;
        _end = end;
    }

    protected override void Begin() => _start = _get();

    protected override bool TrySetEnd<TValue>(TValue end)
    {
        if (end is not T value) return false;
        _end = value;
        return true;
    }

    protected override void Apply(float position) => _set(_lerp(_start, _end, Easing.Evaluate(Ease, position)));
}
