using PillarDrift.App;
using Xunit;
using Engine.Diagnostics;

namespace App.Tests;

public class CodeWarmupTests
{
    [Fact]
    public async Task WarmingTheAppsAssemblies_EndsInTheBackground_WithTheirMethodsCompiled()
    {
        // A method that cannot be prepared must not end the warm-up thread (nor the process with it).
        var task = CodeWarmup.Start(Program.WarmedAssemblies);
        var finished = await Task.WhenAny(task, Task.Delay(TimeSpan.FromMinutes(2)));
        Assert.Same(task, finished);
        int methods = await task;
        int declared = Program.WarmedAssemblies.Sum(a => a.GetTypes().Where(t => !t.ContainsGenericParameters)
            .Sum(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly)
                .Count(m => !m.IsAbstract && !m.ContainsGenericParameters)));
        // Constructors count too, so most of the declared methods is a floor.
        Assert.True(methods > declared * 0.9, $"{methods} compiled of {declared} declared methods");
    }
}
