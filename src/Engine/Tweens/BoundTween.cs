namespace Engine.Tweens;

/// <summary>
/// A tween of one value of its target, read and written through static accessors that are handed
/// the target. Unlike <see cref="ValueTween{T}"/> it needs no closure over the target, so making one
/// is a single allocation: the coins, pillars and car make them every few seconds.
/// </summary>
internal sealed class BoundTween<TTarget, T> : Tween where TTarget : class
{
    private readonly TTarget _owner;
    private readonly Func<TTarget, T> _get;
    private readonly Action<TTarget, T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _end;
    private T _start;

    public BoundTween(TTarget owner, Func<TTarget, T> get, Action<TTarget, T> set, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, owner)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _get = get;
        _set = set;
        _lerp = lerp;
        _end = end;
    }

    protected override void Begin() => _start = _get(_owner);

    protected override bool TrySetEnd<TValue>(TValue end)
    {
        if (end is not T value) return false;
        _end = value;
        return true;
    }

    protected override void Apply(float position) => _set(_owner, _lerp(_start, _end, Easing.Evaluate(Ease, position)));
}
