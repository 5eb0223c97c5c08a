using Xunit;

namespace Game.Tests;

/// <summary>
/// Test classes run in parallel unless they join this collection, which runs alone, one class at a
/// time. It guards the gameplay's static state (the game state, the pillars' hooks and tap lock,
/// the tutorial counter, the coin streak, the money balance) and the container's static lookup;
/// the gameplay helpers reset all of it through <see cref="Engine.Core.StaticState.ResetAll"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Shared statics";
}
