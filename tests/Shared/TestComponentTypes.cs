using System.Reflection;
using Engine.Scenes.Data;

namespace PillarDrift.Tests;

/// <summary>
/// The scene loader knows only the component types it is told of. A test run tells it, once before
/// the first test, of the test assembly's own and of every assembly of ours the tests build on.
/// </summary>
public static class TestComponentTypes
{
    public static void Register(AssemblyName testAssembly)
    {
        var tests = Assembly.Load(testAssembly);
        ComponentTypes.Register(tests);
        foreach (var name in tests.GetReferencedAssemblies())
        {
            if (name.Name is not ("Engine" or "Framework" or "Game" or "Samples" or "PillarDrift")) continue;
            ComponentTypes.Register(Assembly.Load(name));
        }
    }
}
