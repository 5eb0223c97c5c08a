/*
 * Saves without pause for two seconds while the loop writes, then checks that each recorded write
 * shows one state of the workload and that generations do not go backwards.
 */
using Xunit;
using static Framework.Tests.Persistence.StoreFixture;

namespace Framework.Tests.Persistence;

public class SaveConcurrencyTests
{
    [Fact]
    public void SavesWhileTheLoopWrites_NeverProduceAFileMixingTwoStates()
    {
        const int entries = 200;
        var file = new MemoryFileInterface();
        file.Put(SavePath, GenerationCheck.SeedFile(entries));
        var store = Open(file);

        var until = DateTime.UtcNow.AddSeconds(2);
        int generation = 1;
        while (DateTime.UtcNow < until) GenerationCheck.Run(store, entries, generation++);
        store.Dispose();

        var writes = file.Writes;
        Assert.True(writes.Count >= 5, $"only {writes.Count} writes");
        int last = -1;
        for (int i = 0; i < writes.Count; i++)
        {
            string problem = GenerationCheck.Problem(writes[i], entries, out int seen);
            Assert.True(problem == null, $"write {i}: {problem}");
            Assert.True(seen >= last, $"write {i} went back from generation {last} to {seen}");
            last = seen;
        }

        // The counter was raised after the last full run, so generation - 1 is the newest finished
        // one, and Dispose must have written it.
        Assert.Equal(generation - 1, last);
    }
}
