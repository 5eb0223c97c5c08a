using Engine.Core;
namespace Template.Scripts.Utils;

/// <summary>
/// A queue of idle objects of one type, one per world. It survives scene loads, so whoever fills it
/// with scene objects should call <see cref="ForceClearAll"/> when those objects die. Main thread only.
/// </summary>
/// <remarks>
/// Taking from the front shifts the rest of the list and every hand-back scans for duplicates; the
/// pools are meant for tens of objects, not thousands.
/// </remarks>
public static class Pool<T> where T : class, IPoolObject
{
    // The idle objects belong to the running world, whose scenes they come from.
    private sealed class Idle { public List<T> List = new(); }

    private static List<T> _pool { get => WorldState<Idle>.Current.List; set => WorldState<Idle>.Current.List = value; }

    /// <summary>
    /// Hands out the oldest idle object after telling it <see cref="IPoolObject.OnExitPool"/>. When
    /// none is idle, returns what <paramref name="onMissing"/> makes, untouched and not pooled.
    /// </summary>
    public static T GetFromPool(Func<T> onMissing)
    {
        if (_pool.Count == 0)
            return onMissing();

        T obj = _pool[0];
        _pool.RemoveAt(0);
        obj.OnExitPool();
        return obj;
    }

    /// <summary>
    /// Tells <paramref name="obj"/> <see cref="IPoolObject.OnEnterPool"/> and keeps it, unless this
    /// very object is already idle here (it is then told twice but held once).
    /// </summary>
    public static void SetInPool(T obj)
    {
        obj.OnEnterPool();
        if (ContainsSame(_pool, obj)) return;
        _pool.Add(obj);
    }

    /// <summary>Forgets every idle object of this type without telling them.</summary>
    public static void ForceClearAll() => _pool = new List<T>();

    private static bool ContainsSame(List<T> list, T obj)
    {
        // Identity, not Equals: two distinct objects that compare equal are two pooled objects.
        foreach (T held in list)
            if (ReferenceEquals(held, obj)) return true;
        return false;
    }
}
