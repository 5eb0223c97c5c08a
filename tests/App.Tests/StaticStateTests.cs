using System.Reflection;
using Engine;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Static state that a level leaves behind must come back with <see cref="StaticState.ResetAll"/>:
/// every mutable static field of the engine, the framework and the game is read after a reset,
/// three levels are played (a tutorial, a crash and the orbit level), and after a second reset
/// every field holds what it held before, but for the process-wide caches listed here.
/// </summary>
public class StaticStateTests
{
    // Process-wide on purpose: caches, the log's sinks and the shared event log of the run.
    private static readonly string[] ProcessWide =
    {
        "Engine.Scenes.Data.ComponentTypes._started", // the component-type registry, filled once per process
        "Template.Scripts.Sdk.SdkEventLog._shared", // the run's event log; each host names its own file
    };

    private readonly ITestOutputHelper _output;

    public StaticStateTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void PlayingLevels_LeavesNoStaticThatResetAllMisses()
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        int Index(string name) => Enumerable.Range(0, build.Count).Single(i => build[i].Name == name);

        var fields = MutableStatics().ToArray();
        StaticState.ResetAll();
        var before = fields.Select(f => f.GetValue(null)).ToArray();

        new LevelPlaythrough(root).Play(Index("level01"));
        new LevelPlaythrough(root) { MistakeAtCapture = 2 }.Play(Index("level04"));
        new LevelPlaythrough(root).Play(Index("orbit"));

        StaticState.ResetAll();
        var missed = new List<string>();
        for (int i = 0; i < fields.Length; i++)
        {
            string name = fields[i].DeclaringType.FullName + "." + fields[i].Name;
            if (!Equals(before[i], fields[i].GetValue(null)) && !ProcessWide.Contains(name)) missed.Add(name);
        }
        _output.WriteLine($"{fields.Length} mutable statics read");
        Assert.True(missed.Count == 0, "not put back by StaticState.ResetAll: " + string.Join(", ", missed));
    }

    private static IEnumerable<FieldInfo> MutableStatics()
    {
        var assemblies = new[] { typeof(GameWorld).Assembly, typeof(Template.Scripts.DI.MonoDI).Assembly, typeof(UIManager).Assembly };
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters || type.Name.Contains("<>")) continue; // the compiler's caches of method groups
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly || f.GetCustomAttribute<ThreadStaticAttribute>() != null) continue;
                yield return f;
            }
        }
    }
}
