using Template.Scripts.Savable;

namespace Framework.Tests.Persistence;

/// <summary>
/// A workload whose every intermediate state is recognisable. Generation g sets the ints of ids
/// 0..N-1 to g, then the longs of the same ids to g, then stores string g and deletes string g-1.
/// A snapshot taken between two operations therefore reads, ints then longs, as a run of g followed
/// by a run of g-1, with the string table matching; any other shape mixes two states.
/// </summary>
public static class GenerationCheck
{
    /// <summary>The file of generation 0, to open the store over, so that no snapshot catches a half-built seed.</summary>
    public static byte[] SeedFile(int entries)
    {
        var t = new Tables();
        for (ushort i = 0; i < entries; i++) t.Int(i, 0);
        for (ushort i = 0; i < entries; i++) t.Long(i, 0);
        t.String(0, "s0");
        return SaveFileFormat.Write(t.Build());
    }

    public static void Run(SavableAPI store, int entries, int generation)
    {
        for (ushort i = 0; i < entries; i++) store.SaveInt(i, generation);
        for (ushort i = 0; i < entries; i++) store.SaveLong(i, generation);
        store.SaveString((ushort)generation, "s" + generation + new string('.', generation % 300));
        store.DeleteString((ushort)(generation - 1));
    }

    /// <summary>
    /// Returns null when the bytes are a complete file of one state of the workload (and sets
    /// <paramref name="generation"/> to the newest generation it shows), else what is wrong.
    /// </summary>
    public static string Problem(byte[] bytes, int entries, out int generation)
    {
        generation = -1;
        DataSource d = StoreFixture.Decode(bytes);
        if (bytes.Length < 256 || !SaveFileFormat.Write(d).AsSpan().SequenceEqual(bytes))
            return $"not a complete file ({bytes.Length} bytes)";
        if (d.CountInts != entries || d.CountLong != entries) return $"{d.CountInts} ints, {d.CountLong} longs";

        var values = new List<long>();
        for (int i = 0; i < entries; i++)
        {
            if (d.IntIds[i] != i || d.LongIds[i] != i) return $"ids out of order at {i}";
            values.Add(d.Ints[i]);
        }

        values.AddRange(d.Longs);
        long top = values[0];
        int step = values.FindIndex(v => v != top);
        if (step >= 0 && values.Skip(step).Any(v => v != top - 1))
            return $"values mix generations: {string.Join(",", values.Distinct())}";

        // The string table: generation top-1's pair while the numbers are mid-way, else top-1 and/or top.
        string strings = string.Join(",", d.StringIds.Take(d.CountString));
        string[] allowed = step >= 0
            ? new[] { $"{top - 1}" }
            : new[] { $"{top - 1}", $"{top - 1},{top}", $"{top}" };
        if (top == 0 && step < 0) allowed = new[] { "0" };
        if (!allowed.Contains(strings)) return $"strings {strings} with numbers at generation {top} (step at {step})";
        for (int i = 0; i < d.CountString; i++)
            if (d.Strings[i] != "s" + d.StringIds[i] + new string('.', d.StringIds[i] % 300)) return $"string {d.StringIds[i]} damaged";

        generation = (int)top;
        return null;
    }
}
