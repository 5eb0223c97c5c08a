using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Shakes a transform's local position, rotation (Euler degrees) or scale about the value it had at
/// the start, and returns it there exactly at the end. The shake visits a row of points evenly spaced
/// in time, vibrato per second (at least two), moving in straight lines between them. Each point
/// heads roughly opposite to the one before, turned by up to the randomness in degrees, and reaches
/// the strength (per axis); with fade out the points shrink linearly towards the end. Every offset
/// stays within the strength. The ease is not used.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly ShakeKind _kind;
    private readonly Vector3[] _points;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public ShakeTween(Transform transform, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomSource random)
        : base(duration, transform)
    {
        _transform = transform;
        _kind = kind;
        _points = MakePoints(duration, strength, vibrato, randomness, fadeOut, random);
    }

    protected override void Begin()
    {
        switch (_kind)
        {
            case ShakeKind.Position: _startVector = _transform.LocalPosition; break;
            case ShakeKind.Scale: _startVector = _transform.LocalScale; break;
            default: _startRotation = _transform.LocalRotation; break;
        }
    }

    protected override void Apply(float position)
    {
        var offset = OffsetAt(position);
        switch (_kind)
        {
            case ShakeKind.Position: _transform.LocalPosition = _startVector + offset; break;
            case ShakeKind.Scale: _transform.LocalScale = _startVector + offset; break;
            default: _transform.LocalRotation = EngineMath.Then(EngineMath.FromEuler(offset), _startRotation); break;
        }
    }

    private Vector3 OffsetAt(float position)
    {
        int segments = _points.Length - 1;
        float s = Math.Clamp(position, 0f, 1f) * segments;
        int i = Math.Min((int)s, segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], s - i);
    }

    // Points 0 and last are the rest position; the ones between are the shake's turning points.
    private static Vector3[] MakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomSource random)
    {
        int shakes = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration, MidpointRounding.AwayFromZero));
        var points = new Vector3[shakes + 2];
        float spread = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f);
        random ??= new RandomSource();
        Vector3 direction = random.OnUnitSphere;
        for (int k = 1; k <= shakes; k++)
        {
            if (k > 1) direction = Turn(-direction, spread, random);
            float size = fadeOut ? (shakes + 1 - k) / (float)(shakes + 1) : 1f;
            points[k] = direction * strength * size;
        }
        return points;
    }

    /// <summary>Turns a unit direction by a random angle of up to <paramref name="maxDegrees"/> about a random perpendicular axis.</summary>
    private static Vector3 Turn(Vector3 direction, float maxDegrees, RandomSource random)
    {
        if (maxDegrees <= 0f) return direction;
        Vector3 axis = Vector3.Cross(direction, random.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        float angle = random.Range(-maxDegrees, maxDegrees);
        return Vector3.Normalize(Vector3.Transform(direction, EngineMath.AngleAxis(angle, axis)));
    }
}

internal enum ShakeKind : byte
{
    Position,
    Rotation,
    Scale,
}
