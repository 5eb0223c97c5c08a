using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Adds a rotation about the world axes to the rotation the transform had at the start. The Euler
/// angles are scaled, not the rotation, so (0, 360, 0) is one full turn rather than none.
/// </summary>
internal sealed class RotateByTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _byEuler;
    private Quaternion _start;

    public RotateByTween(Transform transform, Vector3 byEuler, float duration) : base(duration, transform)
    {
        _transform = transform;
        _byEuler = byEuler;
    }

    protected override void Begin() => _start = _transform.Rotation;

    protected override void Apply(float position)
    {
        var added = EngineMath.FromEuler(_byEuler * Easing.Evaluate(Ease, position));
        _transform.Rotation = EngineMath.Then(_start, added);
    }
}
