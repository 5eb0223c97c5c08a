using Engine.Core;
using Engine.Diagnostics;
namespace Engine.Tweens;

/// <summary>
/// The tweens of one world, advanced in step (5) of every frame on scaled time. Advancing running
/// tweens allocates nothing; finished ones are dropped at the end of the pass. A tween that throws is
/// logged and stopped; the others go on.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameWorld _world;
    private readonly List<Tween> _tweens = new();
    private int _activeCount;
    private bool _hasDead;

    internal TweenRunner(GameWorld world) => _world = world;

    /// <summary>Tweens neither completed nor killed.</summary>
    public int ActiveCount => _activeCount;

    internal T Add<T>(T tween) where T : Tween
    {
        tween._runner = this;
        tween._createdFrame = _world.Time.FrameCount;
        tween._listed = true;
        _tweens.Add(tween);
        _activeCount++;
        return tween;
    }

    /// <summary>Takes a restarted tween back; one that died in this pass is still listed and only counts again.</summary>
    internal void Readd(Tween tween)
    {
        tween._createdFrame = _world.Time.FrameCount;
        _activeCount++;
        if (tween._listed) return;
        tween._listed = true;
        _tweens.Add(tween);
    }

    internal void NoteDeath()
    {
        _activeCount--;
        _hasDead = true;
    }

    /// <summary>Advances every tween made before this frame; tweens made during the pass (in callbacks) wait for the next frame.</summary>
    internal void Update(float deltaTime)
    {
        int frame = _world.Time.FrameCount;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t._createdFrame == frame) continue;
            try
            {
                t.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                t.Die();
            }
        }
        if (_hasDead) Compact();
    }

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/>; with completion each jumps
    /// to its end state and runs its callback. Tweens those callbacks start are not killed. Returns how
    /// many were killed.
    /// </summary>
    public int KillTweens(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// True when a tween of <paramref name="target"/> is neither completed nor killed; false for null.
    /// </summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>
    /// Kills every tween of the world; with <paramref name="complete"/> each jumps to its end and runs
    /// its completion callback first.
    /// </summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Kill(complete);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[w++] = t;
            else t._listed = false;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _hasDead = false;
    }
}
