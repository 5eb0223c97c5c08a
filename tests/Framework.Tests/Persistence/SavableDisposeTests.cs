/*
 * Disposes stores at awkward moments: at random points of the loop's cycle, in the middle of a
 * slow write, after a failure, and repeatedly with restarts. Dispose stops the loop and writes
 * whatever is still unsaved before it returns, so the file can be checked straight away without
 * polling. The in-memory file records whether two writes were ever under way together.
 */
using Xunit;
using static Framework.Tests.Persistence.StoreFixture;
using Engine.Diagnostics;

namespace Framework.Tests.Persistence;

/// <summary>Dispose keeps every acknowledged save and never lets two writers or two loops run at once.</summary>
public class SavableDisposeTests
{
    [Fact]
    public void DisposeRightAfterASave_TheFileHoldsIt_AtEveryPhaseOfTheLoop()
    {
        // The fixed seed gives the same series of waits on each run.
        var random = new Random(5);
        for (int round = 0; round < 25; round++)
        {
            var file = new MemoryFileInterface();
            var store = Open(file);
            store.SaveInt(1, -1);
            // Land the dispose at a different point of the 100 ms cycle each round.
            Thread.Sleep(random.Next(0, 120));
            store.SaveInt(1, round);
            store.Dispose();

            Assert.True(WrittenIntIs(file, 1, round), $"round {round}");
            Assert.False(file.OverlapSeen);
        }
    }

    [Fact]
    public void DisposeDuringAWrite_WaitsForIt_ThenWritesTheLaterSave()
    {
        var file = new MemoryFileInterface { WriteDelayMilliseconds = 200 };
        var writing = new ManualResetEventSlim();
        // Subscribed before the store opens, so the start of the first write cannot be missed.
        file.WriteStarted += writing.Set;
        var store = Open(file);

        store.SaveInt(1, 1);
        // The first write is now under way with value 1, so value 2 needs a second write, which
        // Dispose has to make after the first one ends.
        Assert.True(writing.Wait(5000));
        store.SaveInt(1, 2);
        store.Dispose();

        Assert.Equal(2, file.WriteCount);
        Assert.True(WrittenIntIs(file, 1, 2));
        Assert.False(file.OverlapSeen);
    }

    [Fact]
    public void DisposeWithNothingUnsaved_WritesNothing()
    {
        var file = new MemoryFileInterface();
        var store = Open(file);
        store.SaveInt(1, 1);
        Assert.True(MemoryFileInterface.WaitFor(() => file.WriteCount == 1));

        store.Dispose();
        Assert.Equal(1, file.WriteCount);
    }

    [Fact]
    public void AfterDispose_TheStoreAnswersInMemory_ButNothingReachesTheFile()
    {
        var file = new MemoryFileInterface();
        var store = Open(file);
        store.SaveInt(1, 1);
        store.Dispose();
        int writes = file.WriteCount;

        store.SaveInt(1, 2);
        store.DeleteInt(5);
        LetTheLoopRun();

        Assert.Equal(2, store.GetInt(1, 0));
        Assert.False(store.AutoSaveThread.IsAutoSave);
        Assert.Equal(writes, file.WriteCount);
        Assert.True(WrittenIntIs(file, 1, 1));
    }

    [Fact]
    public void AFailedFinalWrite_IsLogged()
    {
        using var log = Log.Capture();
        var file = new MemoryFileInterface { FailWrites = true };
        var store = Open(file);
        store.SaveInt(1, 1);
        store.Dispose();

        // The loop may or may not have failed a write of its own before the dispose; one error is
        // expected either way.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void RestartAfterDispose_RunsOneLoop_AndWritesNeverOverlap()
    {
        // Slow writes make it likely that a restart lands during one, where a second loop would
        // overlap it.
        var file = new MemoryFileInterface { WriteDelayMilliseconds = 30 };
        var store = Open(file);
        var thread = store.AutoSaveThread;

        var until = DateTime.UtcNow.AddMilliseconds(600);
        for (int i = 0; DateTime.UtcNow < until; i++)
        {
            store.SaveInt(1, i);
            if (i % 50 == 0)
            {
                // The loop has to be stopped first, because a start while it is running only logs
                // a warning.
                thread.Dispose();
                thread.StartAutoSave();
            }

            Thread.Sleep(1);
        }

        // The counter never goes below 0, so -5 can only come from this last save.
        store.SaveInt(1, -5);
        store.Dispose();
        Assert.False(file.OverlapSeen);
        Assert.True(WrittenIntIs(file, 1, -5));
    }
}
