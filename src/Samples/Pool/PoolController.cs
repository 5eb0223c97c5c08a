using System.Collections;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Diagnostics;

namespace Template.Samples.Pool;

/// <summary>
/// Takes an object from <see cref="Pool{T}"/> each time the space bar is released and hands it back two
/// seconds of scaled time later. An empty pool makes a copy of <see cref="poolObject"/>.
/// </summary>
/// <remarks>
/// The pool is static and outlives the scene, while the objects in it die with the scene; destroying
/// this component empties the pool, so the next scene never receives a destroyed object.
/// </remarks>
public class PoolController : Behaviour
{
    /// <summary>The template copied when the pool has no idle object.</summary>
    public PoolObjectMono poolObject;

    protected override void OnFrame()
    {
        if (!Input.GetKeyUp(Key.Space)) return;
        if (poolObject == null)
        {
            Log.Warning($"'{Name}' has no pool object to copy.");
            return;
        }
        var obj = Pool<PoolObjectMono>.GetFromPool(() => GameObject.Instantiate(poolObject));
        StartRoutine(DestroyObjectAfterTime(obj));
    }

    /// <summary>Waits two seconds of scaled time, then returns <paramref name="obj"/> to the pool, which hides it.</summary>
    public IEnumerator DestroyObjectAfterTime(PoolObjectMono obj)
    {
        yield return new WaitSeconds(2f);
        Pool<PoolObjectMono>.SetInPool(obj);
    }

    protected override void OnDestroyed() => Pool<PoolObjectMono>.ForceClearAll();
}
