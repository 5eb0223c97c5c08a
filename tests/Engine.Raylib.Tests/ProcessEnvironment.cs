using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>
/// Tests that change the process's environment (the data folder variable, the log sink) run
/// alone: a test beside them would resolve its data folder to theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
