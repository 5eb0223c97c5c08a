using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// A hand that repeats a swipe across the screen every 2.6 s: it glides up and to the left for
/// 1.5 s, rests a second, snaps back down and to the right and rests again. Setting
/// <see cref="isDrawn"/> ends the gesture and sends the hand up off the screen.
/// </summary>
public class UIHandMoving : Behaviour
{
    public const float GlideSeconds = 1.5f;
    public const float RestSeconds = 1f;
    public const float SnapSeconds = 0.01f;
    public const float CycleSeconds = 2.6f;
    public const float LeaveSeconds = 1f;

    public static readonly Vector2 GlideOffset = new(-200f, 220f);
    public static readonly Vector2 SnapOffset = new(150f, -170f);
    public static readonly Vector2 LeaveOffset = new(-100f, 1000f);

    private static readonly WaitSeconds Cycle = new(CycleSeconds);

    private RectTransform _rectTransform;
    private Vector2 _rectFirstTransform;
    public RoutineHandle DrawMove;

    /// <summary>Nothing in the game sets it; while it is set the hand leaves the screen instead of swiping.</summary>
    public static bool isDrawn { get => WorldState<Drawn>.Current.Value; set => WorldState<Drawn>.Current.Value = value; }

    // Belongs to the running world, like the rest of the gameplay's shared values.
    private sealed class Drawn { public bool Value; }

    protected override void OnFirstFrame()
    {
        _rectTransform = GetComponent<RectTransform>();
        if (_rectTransform == null)
        {
            Log.Error($"Swipe hand '{Name}' is not a user-interface element.");
            return;
        }
        _rectFirstTransform = _rectTransform.AnchoredPosition;
        DrawMove = StartRoutine(Gesture());
    }

    protected override void OnFrame()
    {
        if (!isDrawn || _rectTransform == null) return;
        StopRoutine(DrawMove);
        Tweens.AnchoredPosition(_rectTransform, _rectFirstTransform + LeaveOffset, LeaveSeconds);
    }

    private IEnumerator Gesture()
    {
        var rect = _rectTransform;
        var first = _rectFirstTransform;
        while (!isDrawn)
        {
            Tweens.AnchoredPosition(rect, first + GlideOffset, GlideSeconds)
                .OnComplete(() => Tweens.AnchoredPosition(rect, first + SnapOffset, SnapSeconds).SetDelay(RestSeconds));
            yield return Cycle;
        }
    }
}
