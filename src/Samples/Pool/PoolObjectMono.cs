using Template.Scripts.Utils;
using Engine.Core;

namespace Template.Samples.Pool;

/// <summary>A pooled object that is hidden while it waits in the pool and shown when it is taken out.</summary>
public class PoolObjectMono : Behaviour, IPoolObject
{
    public void OnEnterPool() => GameObject.SetActive(false);

    public void OnExitPool() => GameObject.SetActive(true);
}
