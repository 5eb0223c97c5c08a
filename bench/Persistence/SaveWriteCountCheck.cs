using System.Diagnostics;
using Template.Scripts.Savable;

namespace Bench.Persistence;

/// <summary>
/// Console check (not a BenchmarkDotNet run): 10,000 SaveInt calls to 100 ids, spread evenly over
/// one second, should cost about one file write per 100 ms cycle, so at most about 11 writes with
/// the final one of Dispose. Run with: dotnet run -c Release --project bench -- save-writes
/// </summary>
public static class SaveWriteCountCheck
{
    public const string Command = "save-writes";

    public static int Run()
    {
        const int saves = 10_000, ids = 100;
        var file = new NullFileInterface();
        var store = new SavableAPI(new SavableContext("bench.bytes"), file);

        var clock = Stopwatch.StartNew();
        for (int i = 0; i < saves; i++)
        {
            // Save i is due at i/10,000 of a second.
            while (clock.Elapsed.TotalSeconds < (double)i / saves) Thread.SpinWait(20);
            store.SaveInt((ushort)(i % ids), i);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        int beforeDispose = file.Writes;
        store.Dispose();
        int writes = file.Writes;

        Console.WriteLine($"{saves} SaveInt calls to {ids} ids in {seconds:0.000} s: {beforeDispose} loop writes, {writes} with the final one of Dispose");
        bool ok = writes <= 11;
        Console.WriteLine(ok ? "OK: at most about 11 writes" : "TOO MANY WRITES");
        return ok ? 0 : 1;
    }
}
