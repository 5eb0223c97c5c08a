using System.Runtime.CompilerServices;
using Template.Scripts.Savable;

namespace Framework.Tests.Persistence;

/// <summary>
/// The child process of the crash tests. The tests start this very assembly with
/// <c>dotnet Framework.Tests.dll</c> and an environment switch; the module initializer sees the
/// switch before the test SDK's empty entry point runs, does the child's work until it is killed,
/// and never returns. Without the switch (in the test host) it returns at once.
/// </summary>
internal static class CrashChild
{
    public const string ModeVariable = "PILLARDRIFT_TEST_CRASH_CHILD";
    public const string PathVariable = "PILLARDRIFT_TEST_CRASH_PATH";
    public const string StoreMode = "store";
    public const string RawMode = "raw";
    // Every operation scans its table, so a generation costs entries² steps; 4000 keeps one to a few milliseconds.
    public const int StoreEntries = 4000;

#pragma warning disable CA2255 // A module initializer is the only hook that runs before the generated entry point.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenSwitchedOn()
    {
        string mode = Environment.GetEnvironmentVariable(ModeVariable);
        if (string.IsNullOrEmpty(mode)) return;

        string path = Environment.GetEnvironmentVariable(PathVariable);
        int exitCode = 0;
        try
        {
            if (mode == StoreMode) SaveInALoop(path);
            else if (mode == RawMode) WriteInALoop(path);
            else exitCode = 2;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            exitCode = 1;
        }

        Environment.Exit(exitCode);
    }

    /// <summary>Runs the generation workload on a store over the file, from where the file left off.</summary>
    private static void SaveInALoop(string path)
    {
        var store = new SavableAPI(new SavableContext(path), new PlatformFileInterface());
        int generation = store.GetInt(0, 0);
        Console.WriteLine("ready");
        Console.Out.Flush();

        // Finish the generation the file was cut in, then go on.
        for (; ; generation++) GenerationCheck.Run(store, StoreEntries, generation);
    }

    /// <summary>Writes numbered payloads back to back, so that a kill almost always lands inside a write.</summary>
    private static void WriteInALoop(string path)
    {
        var files = new PlatformFileInterface();
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int k = 1; ; k++) files.WriteBytes(path, RawPayload(k));
    }

    /// <summary>Payload k: 1 MB for odd k, 256 KB for even k; its number first, then one repeated byte.</summary>
    public static byte[] RawPayload(int k)
    {
        var bytes = new byte[k % 2 == 1 ? 1 << 20 : 1 << 18];
        Array.Fill(bytes, (byte)(k % 251));
        BitConverter.TryWriteBytes(bytes, k);
        return bytes;
    }
}
