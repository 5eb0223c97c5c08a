using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// Makes tweens: <c>Tweens.MoveY(transform, y - 0.2f, 0.25f).SetDelay(0.35f).OnComplete(...)</c>.
/// A tween of a component (a transform, an image) runs in that component's world, others in the
/// current world, and the component is its target. Positions and rotations without "Local" are in
/// world space. Every tween reads its start value when its delay is over. See <see cref="Tween"/> for
/// the timing rules; the default ease is <see cref="Tween.DefaultEase"/> (OutQuad).
/// </summary>
public static class Tweens
{
    /// <summary>
    /// Moves the transform's world position to <paramref name="end"/> over <paramref name="duration"/>
    /// scaled seconds.
    /// </summary>
    public static Tween Move(Transform transform, Vector3 end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, Vector3>(t, static t => t.Position, static (t, v) => t.Position = v, end, duration, TweenMath.Vector3));
    }

    /// <summary>
    /// Moves the transform's world x to <paramref name="end"/>, leaving y and z free for other tweens
    /// and code.
    /// </summary>
    public static Tween MoveX(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.Position.X, static (t, v) => { var p = t.Position; p.X = v; t.Position = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>
    /// Moves the transform's world y to <paramref name="end"/>, leaving x and z free for other tweens
    /// and code.
    /// </summary>
    public static Tween MoveY(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.Position.Y, static (t, v) => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>
    /// Moves the transform's world z to <paramref name="end"/>, leaving x and y free for other tweens
    /// and code.
    /// </summary>
    public static Tween MoveZ(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.Position.Z, static (t, v) => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>
    /// Moves the transform's local position (relative to its parent) to <paramref name="end"/>.
    /// </summary>
    public static Tween LocalMove(Transform transform, Vector3 end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, Vector3>(t, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration, TweenMath.Vector3));
    }

    /// <summary>Moves the transform's local x to <paramref name="end"/>, leaving y and z free.</summary>
    public static Tween LocalMoveX(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.LocalPosition.X, static (t, v) => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>Moves the transform's local y to <paramref name="end"/>, leaving x and z free.</summary>
    public static Tween LocalMoveY(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.LocalPosition.Y, static (t, v) => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>Moves the transform's local z to <paramref name="end"/>, leaving x and y free.</summary>
    public static Tween LocalMoveZ(Transform transform, float end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, float>(t, static t => t.LocalPosition.Z, static (t, v) => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration, TweenMath.Float));
    }

    /// <summary>Turns the world rotation to the given Euler angles (degrees) along the shorter way.</summary>
    public static Tween Rotate(Transform transform, Vector3 endEuler, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, Quaternion>(t, static t => t.Rotation, static (t, v) => t.Rotation = v, EngineMath.FromEuler(endEuler), duration, TweenMath.Rotation));
    }

    /// <summary>Turns the local rotation to the given Euler angles (degrees) along the shorter way.</summary>
    public static Tween LocalRotate(Transform transform, Vector3 endEuler, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, Quaternion>(t, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, EngineMath.FromEuler(endEuler), duration, TweenMath.Rotation));
    }

    /// <summary>Adds a rotation of the given Euler angles (degrees) about the world axes; (0, 360, 0) is one full turn.</summary>
    public static Tween RotateBy(Transform transform, Vector3 byEuler, float duration) =>
        Add(transform, new RotateByTween(Require(transform), byEuler, duration));

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 end, float duration)
    {
        var t = Require(transform);
        return Add(t, new BoundTween<Transform, Vector3>(t, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration, TweenMath.Vector3));
    }

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units and returns it to its start.</summary>
    public static Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units per axis and returns it to
    /// its start.
    /// </summary>
    /// <param name="transform">What shakes.</param>
    /// <param name="duration">Scaled seconds of the shake.</param>
    /// <param name="strength">Largest offset along each local axis, in units.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">
    /// Up to how many degrees (0 to 180) each shake may turn from pointing straight back against the
    /// last.
    /// </param>
    /// <param name="fadeOut">Whether the shakes shrink linearly towards the end.</param>
    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by Euler offsets of up to <paramref name="strength"/> degrees and returns it to its start.</summary>
    public static Tween ShakeRotation(Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local rotation by Euler offsets of up to <paramref name="strength"/> degrees per axis
    /// and returns it to its start.
    /// </summary>
    /// <param name="transform">What shakes.</param>
    /// <param name="duration">Scaled seconds of the shake.</param>
    /// <param name="strength">Largest angle about each local axis, in degrees.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">
    /// Up to how many degrees (0 to 180) each shake may turn from pointing straight back against the
    /// last.
    /// </param>
    /// <param name="fadeOut">Whether the shakes shrink linearly towards the end.</param>
    public static Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Rotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> and returns it to its start.</summary>
    public static Tween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> per axis and returns it to its
    /// start.
    /// </summary>
    /// <param name="transform">What shakes.</param>
    /// <param name="duration">Scaled seconds of the shake.</param>
    /// <param name="strength">Largest change of the scale along each axis.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">
    /// Up to how many degrees (0 to 180) each shake may turn from pointing straight back against the
    /// last.
    /// </param>
    /// <param name="fadeOut">Whether the shakes shrink linearly towards the end.</param>
    public static Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Tweens all four channels of the target's colour.</summary>
    public static Tween Color(IColorTarget target, Color end, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        return Add(target, new BoundTween<IColorTarget, Color>(target, static c => c.Color, static (c, v) => c.Color = v, end, duration, TweenMath.Color));
    }

    /// <summary>Tweens only the alpha of the target's colour; the other channels are left to whatever sets them.</summary>
    public static Tween Fade(IColorTarget target, float endAlpha, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        return Add(target, new BoundTween<IColorTarget, float>(target, static c => c.Color.A, static (c, v) => { var col = c.Color; col.A = v; c.Color = col; }, endAlpha, duration, TweenMath.Float));
    }

    /// <summary>
    /// Moves a user-interface element's anchored position (pixels from its anchor) to
    /// <paramref name="end"/>.
    /// </summary>
    public static Tween AnchoredPosition(IAnchoredTarget target, Vector2 end, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        return Add(target, new BoundTween<IAnchoredTarget, Vector2>(target, static a => a.AnchoredPosition, static (a, v) => a.AnchoredPosition = v, end, duration, TweenMath.Vector2));
    }

    /// <summary>A tween of any float; it has no target unless <see cref="Tween.SetTarget"/> gives one.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(null, new ValueTween<float>(null, getter, setter, end, duration, TweenMath.Float));

    /// <summary>
    /// A tween of any 2D vector through a getter and a setter; it has no target unless
    /// <see cref="Tween.SetTarget"/> gives one.
    /// </summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(null, new ValueTween<Vector2>(null, getter, setter, end, duration, TweenMath.Vector2));

    /// <summary>
    /// A tween of any 3D vector through a getter and a setter; it has no target unless
    /// <see cref="Tween.SetTarget"/> gives one.
    /// </summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(null, new ValueTween<Vector3>(null, getter, setter, end, duration, TweenMath.Vector3));

    /// <summary>
    /// A tween of any colour (all four channels) through a getter and a setter; it has no target unless
    /// <see cref="Tween.SetTarget"/> gives one.
    /// </summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(null, new ValueTween<Color>(null, getter, setter, end, duration, TweenMath.Color));

    /// <summary>
    /// Kills every running tween of <paramref name="target"/>. With completion each jumps to its end
    /// state and runs its completion callback; tweens started by those callbacks keep running.
    /// Returns how many were killed.
    /// </summary>
    public static int KillTweens(object target, bool complete = false) =>
        target == null ? 0 : RunnerFor(target).KillTweens(target, complete);

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public static bool IsTweening(object target) => target != null && RunnerFor(target).IsTweening(target);

    private static Tween Shake(Transform transform, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var t = Require(transform);
        return Add(t, new ShakeTween(t, kind, duration, strength, vibrato, randomness, fadeOut, WorldOf(t)?.Random));
    }

    private static Tween Add(object target, Tween tween) => RunnerFor(target).Add(tween);

    private static TweenRunner RunnerFor(object target) => (WorldOf(target) ?? GameWorld.RequireCurrent()).Tweens;

    private static GameWorld WorldOf(object target) => target switch
    {
        Component c => c.World ?? GameWorld.Current,
        GameObject g => g.World ?? GameWorld.Current,
        _ => GameWorld.Current,
    };

    private static Transform Require(Transform transform) => transform ?? throw new ArgumentNullException(nameof(transform));
}
