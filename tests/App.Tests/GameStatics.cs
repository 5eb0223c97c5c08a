using Xunit;

namespace App.Tests;

/// <summary>
/// The gameplay keeps its state in static fields (the game state, the pillars' tap lock, the
/// tutorial counter), so tests that run levels take turns.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
