using Template.Samples.Pool;
using Template.Scripts.Utils;

namespace Samples.Tests;

/// <summary>A pooled object that writes down the pool's calls before doing what the sample's object does.</summary>
public sealed class RecordingPoolObject : PoolObjectMono, IPoolObject
{
    // Not serialisable, so a copy made by the engine starts with a list of its own.
    [NonSerialized] public List<string> Calls = new();

    public new void OnEnterPool()
    {
        Calls.Add("enter");
        base.OnEnterPool();
    }

    public new void OnExitPool()
    {
        Calls.Add("exit");
        base.OnExitPool();
    }
}
