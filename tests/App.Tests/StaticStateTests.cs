using System.Reflection;
using PillarDrift.App;
using Xunit;
using Xunit.Abstractions;
using Engine.Core;
using Engine.Scenes.Data;

namespace App.Tests;

/// <summary>
/// The state of a game belongs to its world, not to the process: every mutable static field of the
/// engine, the framework and the game is read, three levels are played (a tutorial, a crash and the
/// orbit level), each in a world of its own, and every field still holds what it held before, but
/// for the process-wide caches and counters listed here.
/// </summary>
public class StaticStateTests
{
    // Process-wide on purpose.
    private static readonly string[] ProcessWide =
    {
        "Engine.Scenes.Data.ComponentTypes._started", // the component-type registry, filled once per process
        "Engine.Services.AtomicFile._counter", // makes the temporary names of files being written unique in the process
        "Engine.Core.WorldServices._slotCount", // hands each type of world state its slot, once per process
        "Engine.Diagnostics.StartupTrace._processStart", // the process's start, taken once
        "Engine.Diagnostics.StartupTrace._done",
    };

    private readonly ITestOutputHelper _output;

    public StaticStateTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void PlayingLevels_LeavesEveryStaticAsItWas()
    {
        var root = ContentRoot.Find();
        var build = BuildList.Load(root);
        int Index(string name) => Enumerable.Range(0, build.Count).Single(i => build[i].Name == name);

        var fields = MutableStatics().ToArray();
        var before = fields.Select(f => f.GetValue(null)).ToArray();

        Assert.Equal(LevelPlaythrough.Outcome.Complete, new LevelPlaythrough(root).Play(Index("level01")).Outcome);
        Assert.Equal(LevelPlaythrough.Outcome.Failed, new LevelPlaythrough(root) { MistakeAtCapture = 2 }.Play(Index("level04")).Outcome);
        Assert.Equal(LevelPlaythrough.Outcome.Complete, new LevelPlaythrough(root).Play(Index("orbit")).Outcome);

        var changed = new List<string>();
        for (int i = 0; i < fields.Length; i++)
        {
            string name = fields[i].DeclaringType.FullName + "." + fields[i].Name;
            if (!Equals(before[i], fields[i].GetValue(null)) && !ProcessWide.Contains(name)) changed.Add(name);
        }
        _output.WriteLine($"{fields.Length} mutable statics read");
        Assert.True(changed.Count == 0, "statics changed by playing levels (they belong in the world, WorldState<T>): " + string.Join(", ", changed));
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
