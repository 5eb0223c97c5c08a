using Xunit;

namespace Samples.Tests;

/// <summary>
/// Test classes run in parallel unless they join this collection, which runs alone, one class at a
/// time. It guards the state the samples share across the process: the money balance, the pool of
/// PoolObjectMono and the container's static lookup.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Shared statics";
}
