using Engine.Core;
namespace Template.Scripts.Utils;

/// <summary>
/// Pools of idle objects (one set per world) kept apart by a key object, typically the template the
/// objects were made from. Keys are compared by identity, so two templates with equal contents
/// are two keys. The same object may sit under several keys. Main thread only.
/// </summary>
public static class PoolWithSO<Q, T> where Q : class where T : class, IPoolObject
{
    /// <summary>The idle objects of one key, oldest first.</summary>
    private sealed class PoolObj
    {
        public PoolObj(Q id, List<T> list)
        {
            Id = id;
            List = list;
        }

        public Q Id { get; }
        public List<T> List { get; }
    }

    // The idle objects belong to the running world, whose scenes they come from.
    private sealed class Idle { public List<PoolObj> List = new(); }

    private static List<PoolObj> _pool { get => WorldState<Idle>.Current.List; set => WorldState<Idle>.Current.List = value; }

    /// <summary>
    /// Hands out the oldest idle object of <paramref name="id"/> after telling it
    /// <see cref="IPoolObject.OnExitPool"/>. When there is none, <paramref name="onMissing"/> runs
    /// once and must hand at least one new object for <paramref name="id"/> to
    /// <see cref="SetInPool"/>; that object then goes through OnEnterPool and OnExitPool before it
    /// is returned.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// <paramref name="onMissing"/> left no idle object for <paramref name="id"/>. Returning null
    /// instead would only move the failure to the caller's first use of the object, far from its cause.
    /// </exception>
    public static T GetFromPool(Q id, Action onMissing)
    {
        PoolObj bucket = Find(id);
        if (bucket == null || bucket.List.Count == 0)
        {
            onMissing();
            bucket = Find(id);
            if (bucket == null || bucket.List.Count == 0)
                throw new InvalidOperationException(
                    $"Pool of {typeof(T).Name} has no object for key '{id}' even after onMissing ran; onMissing must hand one to SetInPool under that key");
        }

        T obj = bucket.List[0];
        bucket.List.RemoveAt(0);
        obj.OnExitPool();
        return obj;
    }

    /// <summary>
    /// Tells <paramref name="obj"/> <see cref="IPoolObject.OnEnterPool"/> and keeps it under
    /// <paramref name="id"/>, unless this very object is already idle under that key.
    /// </summary>
    public static void SetInPool(Q id, T obj)
    {
        obj.OnEnterPool();
        PoolObj bucket = Find(id);
        if (bucket == null)
        {
            _pool.Add(new PoolObj(id, new List<T> { obj }));
            return;
        }
        if (ContainsSame(bucket.List, obj)) return;
        bucket.List.Add(obj);
    }

    /// <summary>Forgets every key and idle object of this pair of types without telling the objects.</summary>
    public static void ForceClearAll() => _pool = new List<PoolObj>();

    private static bool ContainsSame(List<T> list, T obj)
    {
        foreach (T held in list)
            if (ReferenceEquals(held, obj)) return true;
        return false;
    }

    private static PoolObj Find(Q id)
    {
        foreach (PoolObj bucket in _pool)
            if (ReferenceEquals(bucket.Id, id)) return bucket;
        return null;
    }
}
