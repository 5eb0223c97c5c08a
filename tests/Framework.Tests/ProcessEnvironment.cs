using Xunit;

namespace Framework.Tests;

/// <summary>
/// Test classes run in parallel unless they join this collection, which runs alone, one class at a
/// time. It guards what belongs to the whole process rather than to a world: the environment
/// variables that name the data folder and the attribution token, which these tests point at
/// folders of their own (through <c>LevelFlowHost</c> and <c>ScreensGame</c> or directly).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
