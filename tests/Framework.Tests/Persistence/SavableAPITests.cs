/*
 * Exercises the save store through its public calls, mostly over an in-memory file whose writes
 * can be counted and decoded, and once over a real file on disk. A save or delete changes the
 * record in memory at once, and a loop on another thread writes it later. The tests therefore poll
 * with WaitFor, force the write with Flush, or sleep in LetTheLoopRun to show that nothing more
 * arrives. Where a test reads the log, the capture has to be opened before the store, because the
 * loop thread inherits it when it starts.
 */
using Template.Scripts.Savable;
using Xunit;
using static Framework.Tests.Persistence.StoreFixture;
using Engine.Diagnostics;
using Engine.Services;

namespace Framework.Tests.Persistence;

public class SavableAPITests
{
    [Fact]
    public void NewStore_OverAMissingFile_GivesDefaults_AndWritesOnlyAfterASave()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);

        // Reading an absent id puts the default into the record without counting as a change. The
        // file is still missing after the wait, yet both defaults turn up in the write that the
        // save of id 3 causes.
        Assert.Equal(5, store.GetInt(1, 5));
        Assert.Equal("d", store.GetString(2, "d"));
        LetTheLoopRun();
        Assert.False(file.Exists(SavePath));

        store.SaveInt(3, 7);
        Assert.True(MemoryFileInterface.WaitFor(() => file.WriteCount == 1));
        Tables.AssertEqual(new Tables().Int(1, 5).Int(3, 7).String(2, "d").Build(), LastWritten(file));
    }

    [Fact]
    public void Flush_WritesEveryChangeBeforeItReturns_AndNothingWhenNothingChanged()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);
        store.Flush();
        Assert.Equal(0, file.WriteCount);

        store.SaveInt(3, 7);
        store.SaveInt(4, 8);
        store.Flush();
        Tables.AssertEqual(new Tables().Int(3, 7).Int(4, 8).Build(), LastWritten(file));
        // The count is remembered rather than expected to be 1, because the loop may already have
        // written id 3 alone before the flush wrote both.
        int writes = file.WriteCount;
        LetTheLoopRun();
        store.Flush();
        Assert.Equal(writes, file.WriteCount);
    }

    [Fact]
    public void EveryType_SurvivesANewStoreOverTheSameFileOnDisk()
    {
        using var folder = new TempFolder();
        var context = new SavableContext(folder.File("save.bytes"));
        // The block disposes this store, and with that makes its last write, before a second store
        // reads the same path.
        using (var store = new SavableAPI(context, new PlatformFileInterface()))
        {
            // Int and uint both use id 3, and float, double and string share id 4, so a mix-up
            // between the tables of two types would show. Ids 0 and 65535 are the ends of the
            // ushort range.
            store.SaveInt(3, 7);
            store.SaveUInt(3, uint.MaxValue);
            store.SaveLong(0, long.MinValue);
            store.SaveULong(65535, ulong.MaxValue);
            store.SaveFloat(4, 0.1f);
            store.SaveDouble(4, 0.1);
            store.SaveString(4, "é 🚗");
            store.SaveString(5, "gone");
            store.DeleteString(5);
        }

        using var reopened = new SavableAPI(context, new PlatformFileInterface());
        Assert.Equal(7, reopened.GetInt(3, 0));
        Assert.Equal(uint.MaxValue, reopened.GetUInt(3, 0));
        Assert.Equal(long.MinValue, reopened.GetLong(0, 0));
        Assert.Equal(ulong.MaxValue, reopened.GetULong(65535, 0));
        // A 32-bit value comes back widened to a double (not rounded to the nearest double of its text),
        // and so does the 32-bit default of an id never saved.
        object stored = reopened.GetFloat(4, 0), fallback = reopened.GetFloat(9, 0.1f);
        Assert.Equal((double)0.1f, Assert.IsType<double>(stored));
        // 0.1f widened is about 0.10000000149, which differs from the double 0.1.
        Assert.NotEqual(0.1, (double)stored);
        Assert.Equal((double)0.1f, Assert.IsType<double>(fallback));
        Assert.Equal(0.1, reopened.GetDouble(4, 0));
        Assert.Equal("é 🚗", reopened.GetString(4, ""));
        Assert.Equal("absent", reopened.GetString(5, "absent"));
        // The counter belongs to one store and starts at 0, whatever the file holds. The reads of
        // ids 9 and 5 above inserted defaults and still left it there.
        Assert.Equal(0UL, reopened.SavedTimes);
    }

    [Fact]
    public void ChangeCounter_CountsEverySaveAndDelete_ButNoGet()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);

        // Three saves and two deletes make 5. Saving an equal value and deleting an id that is
        // already gone both count.
        store.SaveInt(1, 1);
        store.SaveInt(1, 1);
        store.DeleteInt(1);
        store.DeleteInt(1);
        store.GetInt(2, 9);
        store.GetString(3, "x");
        store.SaveDouble(4, 1);

        Assert.Equal(5UL, store.SavedTimes);
    }

    [Fact]
    public void DeleteOfAMissingId_CausesOneWriteOfTheUnchangedFile()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);
        store.SaveInt(1, 1);
        // The first write has to be finished before the delete; otherwise one write could cover
        // both changes and the count would never reach 2.
        Assert.True(MemoryFileInterface.WaitFor(() => file.WriteCount == 1));

        store.DeleteInt(99);
        Assert.True(MemoryFileInterface.WaitFor(() => file.WriteCount == 2));
        LetTheLoopRun();

        Assert.Equal(2, file.WriteCount);
        Assert.Equal(file.Writes[0], file.Writes[1]);
    }

    [Fact]
    public void TwoSavesTenMillisecondsApart_TheFileEndsWithTheSecond()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);
        store.SaveInt(1, 1);
        // The pause is much shorter than a cycle of the loop, so one write usually covers both
        // saves, but a cycle can also fall between them. That is why one or two writes are
        // accepted below.
        Thread.Sleep(10);
        store.SaveInt(1, 2);

        Assert.True(MemoryFileInterface.WaitFor(() => WrittenIntIs(file, 1, 2)));
        Assert.InRange(file.WriteCount, 1, 2);
    }

    [Fact]
    public void GetAllIdsOfString_StaysAsItWasReturned()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);
        store.SaveString(7, "a");
        store.SaveString(2, "b");

        ushort[] ids = store.GetAllIdsOfString();
        store.SaveString(9, "c");
        store.DeleteString(7);

        // Ids come in the order of insertion, not sorted. The array keeps 7 and 2 although the
        // store has since dropped 7 and appended 9.
        Assert.Equal(new ushort[] { 7, 2 }, ids);
        Assert.Equal(new ushort[] { 2, 9 }, store.GetAllIdsOfString());
    }

    [Fact]
    public void DataSource_IsACopyOfTheRecord()
    {
        var file = new MemoryFileInterface();
        using var store = Open(file);
        store.SaveLong(1, 10);

        DataSource copy = store.DataSource;
        // If this reached the store's own record, the next save would count up from 0 and the
        // total would be 1 instead of 2.
        copy.CountLong = 0;
        store.SaveLong(2, 20);

        Assert.Equal(2, store.DataSource.CountLong);
        Assert.Equal(20, store.GetLong(2, 0));
    }

    [Fact]
    public void SecondStartAutoSave_Warns_AndTheRunningLoopGoesOn()
    {
        using var log = Log.Capture();
        var file = new MemoryFileInterface();
        using var store = Open(file);

        // Opening the store has already started its loop, so this is the second start.
        store.AutoSaveThread.StartAutoSave();
        store.SaveInt(1, 1);

        Assert.True(log.Contains(LogLevel.Warning, "Thread is already started"));
        Assert.True(MemoryFileInterface.WaitFor(() => WrittenIntIs(file, 1, 1)));
    }

    [Fact]
    public void FailedWrites_AreRetriedUntilOneSucceeds_WithOneErrorAndOneLineWhenTheyWorkAgain()
    {
        using var log = Log.Capture(); // before the store, so that its loop thread inherits the capture
        var file = new MemoryFileInterface { FailWrites = true };
        using var store = Open(file);

        store.SaveInt(1, 1);
        // Several cycles fail during this wait, and still just one error may be logged for all of
        // them.
        LetTheLoopRun();
        Assert.Equal(0, file.WriteCount);

        file.FailWrites = false;
        Assert.True(MemoryFileInterface.WaitFor(() => WrittenIntIs(file, 1, 1)));
        // The write can become visible before its log line does, so the line needs a wait of its
        // own before the messages are counted.
        Assert.True(MemoryFileInterface.WaitFor(() => log.Messages(LogLevel.Info).Any()));
        Assert.Contains("could not be written", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Contains("saved again", Assert.Single(log.Messages(LogLevel.Info)));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Null(SaveProblems.Of(SavePath));
    }

    [Fact]
    public void RefusedSerialisation_LeavesTheFile_AndIsRetried()
    {
        var file = new MemoryFileInterface();
        file.Put(SavePath, Tables.FromHex("0100 07000000 0300"));
        var container = new FakeContainer { Data = new Tables().Int(1, 1).Build(), SavedTimes = 1 };
        // The record now claims two ints while its arrays hold one, so it cannot be serialised.
        container.Data.CountInts = 2;

        var thread = new SavableThread(Context, file, container);
        thread.StartAutoSave();
        LetTheLoopRun();
        Assert.Equal(0, file.WriteCount);
        Assert.Equal("0100070000000300", Tables.Hex(file.ReadBytes(SavePath)));

        // The public constructor takes the container itself as the store's lock.
        lock (container) container.Data = new Tables().Int(1, 1).Build();
        // SavedTimes is still 1, so this write is a retry of the refused one and not the result of
        // a new change.
        Assert.True(MemoryFileInterface.WaitFor(() => file.WriteCount == 1));
        thread.Dispose();
        Tables.AssertEqual(container.Data, LastWritten(file));
    }

    [Fact]
    public void InsertIntoAFullTable_IsRefused_AndTheFileKeepsEveryEntry()
    {
        // Ids 0 to 65534 give 65535 entries, the highest count a ushort can hold. Id 65535 is the
        // only one left to insert.
        var full = new Tables();
        for (int i = 0; i < ushort.MaxValue; i++) full.Int((ushort)i, i);
        var file = new MemoryFileInterface();
        file.Put(SavePath, SaveFileFormat.Write(full.Build()));

        using var log = Log.Capture();
        using (var store = Open(file))
        {
            store.SaveInt(ushort.MaxValue, -1);
            Assert.Equal(-2, store.GetInt(ushort.MaxValue, -2));
        }

        // The save and the read each tried to insert id 65535, which gives two errors. The read
        // still returned its default.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("full")));
        Tables.AssertEqual(full.Build(), LastWritten(file));
    }

    private sealed class FakeContainer : ISavableContainer
    {
        /// <summary>
        /// A field, so that a test can set a single member of the record in place, as with
        /// CountInts, or swap the whole record under the lock.
        /// </summary>
        public DataSource Data;

        public ulong SavedTimes { get; set; }

        DataSource ISavableContainer.DataSource => Data;
    }
}
