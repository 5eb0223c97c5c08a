using System.Numerics;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A copy of an effect prefab (a tap ripple, a coin burst, the crash hit, the win burst, gate dust)
/// that is shown, plays, and waits hidden to be shown again. A new copy for every event cost
/// kilobytes of garbage at the moment of the event, and the spent copies stayed in the scene.
/// <para>
/// The idle copies wait, inactive, in the framework's pool with one queue per prefab
/// (<see cref="PoolWithSO{Q,T}"/> keyed by the prefab's template object). <see cref="Play"/> takes
/// one, or makes one when none waits, and shows it at the given pose; the copy goes back by itself
/// on the first frame at which none of its particle systems plays and none of its ripple rings
/// runs. Going back rewinds its particle systems, so every showing looks as a new copy would.
/// <see cref="Prepare"/> makes the first copy ahead, on a scene's first frame, so that even the
/// first event of a scene makes nothing.
/// </para>
/// <para>
/// The copies are objects of the scene and die with it; since every load builds its templates
/// anew, no queue is of use after its scene. The destruction of any copy therefore forgets the
/// whole pool, and so does the start of a run.
/// </para>
/// </summary>
public sealed class PooledEffect : Behaviour, IPoolObject
{
    // The prefab asked for while the pool runs MakeCopy: the pool's onMissing takes no argument, and
    // a lambda capturing the prefab would be a new closure on every call. Per thread, as each
    // world runs on one thread.
    [ThreadStatic] private static GameObject _asked;
    private static readonly Action MakeCopyOfAsked = MakeCopy;

    [NonSerialized] private GameObject _prefab;
    [NonSerialized] private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    [NonSerialized] private RippleRing[] _rings = Array.Empty<RippleRing>();

    /// <summary>
    /// Shows a copy of <paramref name="prefab"/> at the given world pose, in this frame, and returns
    /// its object; null when there is no prefab. A copy taken from the pool plays from its start.
    /// </summary>
    public static GameObject Play(GameObject prefab, Vector3 position, Quaternion rotation)
    {
        if (prefab == null) return null;
        var effect = Take(prefab);
        effect.Transform.Position = position;
        effect.Transform.Rotation = rotation;
        effect.GameObject.SetActive(true);
        return effect.GameObject;
    }

    /// <summary>
    /// Leaves at least <paramref name="copies"/> idle copies of <paramref name="prefab"/> in the pool,
    /// making those that are missing. Meant for a scene's first frame, where the cost of a copy
    /// goes unseen; the copies then wait hidden.
    /// </summary>
    public static void Prepare(GameObject prefab, int copies = 1)
    {
        if (prefab == null || copies <= 0) return;
        // All are taken out before any goes back: taking one at a time would find the same copy again.
        var effect = Take(prefab);
        Prepare(prefab, copies - 1);
        PoolWithSO<GameObject, PooledEffect>.SetInPool(prefab, effect);
    }

    /// <summary>Forgets every idle copy of every prefab, without touching the copies.</summary>
    public static void ForgetAll() => PoolWithSO<GameObject, PooledEffect>.ForceClearAll();

    private static PooledEffect Take(GameObject prefab)
    {
        _asked = prefab;
        try
        {
            return PoolWithSO<GameObject, PooledEffect>.GetFromPool(prefab, MakeCopyOfAsked);
        }
        finally
        {
            _asked = null;
        }
    }

    // The pool's onMissing: a new copy, handed to the pool, which passes it straight back out.
    private static void MakeCopy()
    {
        var prefab = _asked;
        var copy = GameObject.Instantiate(prefab);
        var effect = copy.GetComponent<PooledEffect>() ?? copy.AddComponent<PooledEffect>();
        effect._prefab = prefab;
        PoolWithSO<GameObject, PooledEffect>.SetInPool(prefab, effect);
    }

    protected override void OnCreate()
    {
        _systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _rings = GetComponentsInChildren<RippleRing>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (_prefab == null || IsPlaying()) return;
        PoolWithSO<GameObject, PooledEffect>.SetInPool(_prefab, this);
    }

    private bool IsPlaying()
    {
        for (int s = 0; s < _systems.Length; s++)
            if (_systems[s] != null && _systems[s].IsPlaying) return true;
        for (int r = 0; r < _rings.Length; r++)
            if (_rings[r] != null && _rings[r].IsPlaying) return true;
        return false;
    }

    /// <summary>Hides the copy and rewinds its particle systems. The pool may say it twice; the second time changes nothing.</summary>
    public void OnEnterPool()
    {
        GameObject.SetActive(false);
        for (int s = 0; s < _systems.Length; s++) _systems[s]?.Rewind();
    }

    /// <summary>Nothing: <see cref="Play"/> places the copy before it shows it, so it never appears where it last was.</summary>
    public void OnExitPool() { }

    protected override void OnDestroyed() => ForgetAll();
}
