using Xunit;

namespace Framework.Tests;

/// <summary>
/// Test classes run in parallel unless they join this collection, which runs alone, one class at a
/// time. It guards state that lives for the whole process: the container's static lookup (any scene
/// with a system object or an injected component), the SDK stand-ins and their shared event log,
/// the money balance, the object pools, the pointer helper's hit list, the tutorial's game-state
/// hook, <see cref="Engine.Core.StaticState.ResetAll"/> (which resets everyone's statics) and the
/// environment variables (data folder, attribution token).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Shared statics";
}
