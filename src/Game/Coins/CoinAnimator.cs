using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweens;

/// <summary>
/// The idle motion of a coin: after a random 1 to 5 s it spins a full turn every 4 s (3 s of spin
/// with a slow start), always in the direction picked on its first frame, and hops one unit up and
/// back after each spin. The hop overlaps the start of the next spin.
/// </summary>
public class CoinAnimator : Behaviour
{
    public const float MinFirstDelay = 1f;
    public const float MaxFirstDelay = 5f;
    public const float SpinSeconds = 3f;
    public const float HopSeconds = 0.75f;
    public const float HopHeight = 1f;
    public const float CycleSeconds = 4f;

    private static readonly WaitSeconds Cycle = new(CycleSeconds);

    public float rotationDirection;
    public float[] degrees = { -360f, 360f };

    // The spin, the hop and the callback between them are made once and replayed every cycle: new
    // ones every four seconds for each coin of a level would be steady garbage during play.
    private Action _hop;
    private Tween _spin, _hopTween;

    protected override void OnFirstFrame() => StartRoutine(Animate());

    private IEnumerator Animate()
    {
        rotationDirection = degrees[Rng.Range(0, 2)];
        yield return new WaitSeconds(Rng.Range(MinFirstDelay, MaxFirstDelay));
        while (true)
        {
            // Neither tween is waited for: the next spin starts 4 s after this one, while the hop
            // that follows this spin is still coming down.
            if (_spin == null || !_spin.Restart())
                _spin = Tweens.RotateBy(Transform, new Vector3(0f, rotationDirection, 0f), SpinSeconds).SetEase(Ease.InSine);
            _spin.OnComplete(_hop ??= Hop);
            yield return Cycle;
        }
    }

    private void Hop()
    {
        float top = Transform.Position.Y + HopHeight;
        if (_hopTween != null && _hopTween.Restart()) _hopTween.ChangeEndValue(top);
        else _hopTween = Tweens.MoveY(Transform, top, HopSeconds).SetLoops(2, LoopType.Yoyo);
    }
}
