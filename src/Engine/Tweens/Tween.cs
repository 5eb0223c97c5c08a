using Engine.Core;
using Engine.Diagnostics;
namespace Engine.Tweens;

/// <summary>
/// A running change of one value over scaled time, and the handle to steer it. Tweens are made by
/// <see cref="Tweens"/> and run in step (5) of the frame, right after routines resume, on the frame's
/// scaled delta time: a time scale of 0 freezes them, a time scale of 0.5 makes them take twice as
/// long. A tween made before step (5) of a frame first advances in the next frame, as a routine wait
/// does.
/// <para>
/// Lifetime: the delay (<see cref="SetDelay"/>) passes first; the start value is then read from the
/// target, so a tween goes from whatever the value is when it starts, not when it was made. The play
/// then runs <see cref="Duration"/> seconds with the ease (<see cref="DefaultEase"/> unless set),
/// repeated by <see cref="SetLoops"/>; the end value of the last play is set exactly, then the
/// completion callback runs, once. A tween whose target is a destroyed component or object stops
/// quietly, without its callback. Settings are meant to be made when the tween is created, before
/// its first frame.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of every tween that does not set one: quick at first, slowing into the end.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Accumulated float deltas fall a few ulps short of a duration written in the code;
    // the slack keeps "0.5 s at 60 fps" from slipping a whole frame.
    private const double Slack = 1e-6;

    internal TweenRunner _runner;
    internal int _createdFrame;
    // Whether the runner's list holds this tween (a dead tween stays there until the end of the pass).
    internal bool _listed;
    private double _delayLeft;
    private double _elapsed;
    private long _playsDone;
    private bool _started;
    private bool _active = true;
    private Action _onComplete;

    /// <summary>
    /// A tween of <paramref name="duration"/> scaled seconds (negative or NaN is 0) belonging to
    /// <paramref name="target"/>.
    /// </summary>
    /// <param name="duration">Seconds of one play.</param>
    /// <param name="target">The object it belongs to, or null.</param>
    protected Tween(float duration, object target)
    {
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        Target = target;
    }

    /// <summary>Seconds of one play (scaled time).</summary>
    public float Duration { get; }

    /// <summary>Scaled seconds waited before the tween starts (see <see cref="SetDelay"/>).</summary>
    public float Delay { get; private set; }
    /// <summary>How the value follows the time (see <see cref="SetEase"/>).</summary>
    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How the next play of a looping tween starts (see <see cref="SetLoops"/>).</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The object the tween belongs to, for <see cref="Tweens.KillTweens"/> and quiet death with it.</summary>
    public object Target { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _active;

    /// <summary>True once it played to its end (or was killed with completion) and its callback ran.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool HasStarted => _started;

    /// <summary>Waits this many seconds of scaled time before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_started) return this;
        Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Sets how the value follows the time; <see cref="DefaultEase"/> unless set.</summary>
    /// <returns>This tween, for chaining.</returns>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> times in all (-1: for ever). A yoyo plays every second time
    /// backwards, so an even count ends where the tween started. The delay comes only before the first play.
    /// </summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = loopType;
        return this;
    }

    /// <summary>Sets the callback that runs once when the tween completes (replacing an earlier one).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Makes the tween belong to <paramref name="target"/>, so <see cref="Tweens.KillTweens"/> on it
    /// kills the tween and it stops quietly when the target is a destroyed component or object.
    /// </summary>
    /// <returns>This tween, for chaining.</returns>
    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without completion the value stays where it is and the callback never runs.
    /// With completion the value jumps to the end state of the whole tween (for a tween that loops for
    /// ever: the end of a forward play) and the callback runs; a tween still in its delay reads its
    /// start value first. Killing a stopped tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (!complete || TargetIsGone())
        {
            Die();
            return;
        }
        if (!_started)
        {
            _started = true;
            try { Begin(); }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                Die();
                return;
            }
        }
        Complete();
    }

    /// <summary>
    /// Plays a tween that has completed or was killed once more, as if it were made now with the
    /// same settings: it waits its delay again, reads its start value when the delay is over and first
    /// moves in the next frame. The completion callback ran (or was dropped) with the first play, so
    /// set it again. Code that repeats the same tween keeps it and restarts it instead of making a new
    /// one every time, which leaves no garbage. A tween that is still running is left alone: returns
    /// false, as it does for a tween that never ran.
    /// </summary>
    public bool Restart()
    {
        if (_active || _runner == null) return false;
        _active = true;
        IsComplete = false;
        _started = false;
        _delayLeft = Delay;
        _elapsed = 0;
        _playsDone = 0;
        _onComplete = null;
        _runner.Readd(this);
        return true;
    }

    /// <summary>
    /// Changes the value the tween ends on, for a tween of a single value (a move, a scale, a colour, a
    /// fade …) that has not started yet, such as one just restarted. Returns false, with an error
    /// logged, when the value is of another type than the tween's or the tween has started.
    /// </summary>
    public bool ChangeEndValue<TValue>(TValue end)
    {
        if (!_started && TrySetEnd(end)) return true;
        Log.Error(_started
            ? "A tween's end value cannot change once it has started."
            : $"This tween does not end on a {typeof(TValue).Name}.");
        return false;
    }

    /// <summary>Sets the end value when it is of the tween's own value type.</summary>
    protected virtual bool TrySetEnd<TValue>(TValue end) => false;

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for a position in the play: 0 is the start, 1 the end (the ease is for the tween to apply).</summary>
    protected abstract void Apply(float position);

    internal void Advance(double dt)
    {
        if (TargetIsGone())
        {
            Die();
            return;
        }
        if (!(dt > 0)) return;
        if (!_started)
        {
            if (_delayLeft > dt + Slack)
            {
                _delayLeft -= dt;
                return;
            }
            dt = Math.Max(0, dt - _delayLeft);
            _delayLeft = 0;
            _started = true;
            Begin();
        }

        _elapsed += dt;
        double d = Duration;
        if (d <= 0)
        {
            if (Loops > 0) Complete();
            else Apply(1f);
            return;
        }
        if (_elapsed + Slack >= d)
        {
            long plays = (long)Math.Floor((_elapsed + Slack) / d);
            if (Loops > 0 && _playsDone + plays >= Loops)
            {
                Complete();
                return;
            }
            _playsDone += plays;
            _elapsed = Math.Max(0, _elapsed - plays * d);
        }
        Apply(PositionIn(_playsDone, (float)(_elapsed / d)));
    }

    private float PositionIn(long play, float linear) =>
        LoopType == LoopType.Yoyo && (play & 1) == 1 ? 1f - linear : linear;

    private void Complete()
    {
        _active = false;
        IsComplete = true;
        _runner?.NoteDeath();
        float end = Loops > 0 ? PositionIn(Loops - 1, 1f) : 1f;
        try { Apply(end); }
        catch (Exception e) { Log.Error(e.ToString()); }
        var callback = _onComplete;
        _onComplete = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    internal void Die()
    {
        if (!_active) return;
        _active = false;
        _onComplete = null;
        _runner?.NoteDeath();
    }

    private bool TargetIsGone() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };
}
