using System.Runtime.CompilerServices;

namespace TapStack.Tests;

/// <summary>Before any test: the game's names, and a data folder of the tests' own, so no test touches a player's progress.</summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; }

    [ModuleInitializer]
    internal static void Use()
    {
        GameSetup.ApplyIdentity();
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tapstack-tests-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        };
    }
}
