namespace Template.Scripts.Utils;

/// <summary>An object that can be kept idle in <see cref="Pool{T}"/> or <see cref="PoolWithSO{Q,T}"/>.</summary>
public interface IPoolObject
{
    /// <summary>Called each time the object is handed back to a pool, even when the pool already holds it.</summary>
    void OnEnterPool();

    /// <summary>Called when a pool hands the idle object out again.</summary>
    void OnExitPool();
}
