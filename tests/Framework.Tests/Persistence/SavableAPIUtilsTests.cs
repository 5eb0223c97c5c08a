/*
 * Checks the generic operations behind the store's tables, where a table is a count, an id array
 * and a value array that callers pass by reference. Update overwrites an entry or appends one,
 * Delete removes one, and GetValue looks one up and appends the default when the id is missing.
 * The small cases go through a wrapper that renders the table as text. Absent arrays and a full
 * table are passed to the operations directly, so that the references themselves can be checked.
 */
using Template.Scripts.Savable;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.Persistence;

public class SavableAPIUtilsTests
{
    /// <summary>One string table, as the operations see it.</summary>
    private sealed class Table
    {
        /// <summary>
        /// These are fields because a property cannot be passed by reference.
        /// </summary>
        public ushort Count;
        public ushort[] Ids;
        public string[] Values;

        public Table(params (ushort Id, string Value)[] entries)
        {
            Count = (ushort)entries.Length;
            Ids = entries.Select(e => e.Id).ToArray();
            Values = entries.Select(e => e.Value).ToArray();
        }

        public void Update(ushort id, string value) => SavableAPIUtils.Update(ref Count, ref Ids, ref Values, id, value);
        public void Delete(ushort id) => SavableAPIUtils.Delete(ref Ids, ref Values, ref Count, id);
        public string Get(ushort id, string defaultValue) => SavableAPIUtils.GetValue(ref Count, ref Ids, ref Values, id, defaultValue);

        /// <summary>
        /// Zip stops at the shorter array and would hide a mismatch, so the lengths are checked
        /// first. Every comparison through this method thus also proves that the arrays have no
        /// spare room.
        /// </summary>
        public string Show()
        {
            Assert.Equal(Count, Ids.Length);
            Assert.Equal(Count, Values.Length);
            return string.Join(" ", Ids.Zip(Values, (i, v) => $"{i}={v}"));
        }
    }

    /// <summary>
    /// Each case starts from 5=a 6=b 7=c. A new id goes to the end even when it is the smallest, as
    /// 0 is here.
    /// </summary>
    [Theory]
    [InlineData("update existing", "5=a 6=z 7=c")]
    [InlineData("insert new", "5=a 6=b 7=c 0=z")]
    [InlineData("delete middle", "5=a 7=c")]
    [InlineData("delete missing", "5=a 6=b 7=c")]
    [InlineData("delete all", "")]
    public void Operations_OnThreeEntries_KeepOrderAndExactLengths(string operation, string expected)
    {
        var t = new Table((5, "a"), (6, "b"), (7, "c"));
        switch (operation)
        {
            case "update existing": t.Update(6, "z"); break;
            case "insert new": t.Update(0, "z"); break;
            case "delete middle": t.Delete(6); break;
            case "delete missing": t.Delete(8); break;
            // Removes the middle, then the first, then the last remaining entry, which leaves
            // empty arrays and an empty text.
            case "delete all": t.Delete(6); t.Delete(5); t.Delete(7); break;
        }

        Assert.Equal(expected, t.Show());
    }

    [Fact]
    public void InsertAndDelete_BuildNewIdArrays_SoAnArrayHandedOutStaysAsItWas()
    {
        var t = new Table((5, "a"), (6, "b"));
        // This keeps the reference, not a copy, so a change made inside the array would show up in
        // the comparison below.
        ushort[] before = t.Ids;
        t.Update(7, "c");
        ushort[] afterInsert = t.Ids;
        t.Delete(5);

        Assert.Equal(new ushort[] { 5, 6 }, before);
        Assert.Equal(new ushort[] { 5, 6, 7 }, afterInsert);
        Assert.Equal("6=b 7=c", t.Show());
    }

    [Fact]
    public void GetValue_OfAMissingId_StoresTheDefault_AndASecondDefaultIsIgnored()
    {
        var t = new Table((5, "a"));
        // The first read appends 9=first, so the second read finds that entry and does not use its
        // own default.
        Assert.Equal("first", t.Get(9, "first"));
        Assert.Equal("first", t.Get(9, "second"));
        Assert.Equal("a", t.Get(5, "unused"));
        Assert.Equal("5=a 9=first", t.Show());
    }

    [Fact]
    public void DuplicateIds_LookupAndUpdateUseTheFirst_DeleteRemovesTheLast()
    {
        // Id 4 sits at index 0 and index 2. Update changes index 0 and Delete drops index 2, so
        // the id is still present after one delete.
        var t = new Table((4, "a"), (9, "b"), (4, "c"));
        Assert.Equal("a", t.Get(4, "x"));
        t.Update(4, "z");
        Assert.Equal("4=z 9=b 4=c", t.Show());
        t.Delete(4);
        Assert.Equal("4=z 9=b", t.Show());
    }

    [Fact]
    public void Operations_OnACleared_RecordWithAbsentValueArrays_Work()
    {
        // A record that was cleared has absent arrays; the store gives it empty id arrays only.
        ushort count = 0;
        ushort[] ids = Array.Empty<ushort>();
        long[] values = null;
        Assert.Equal(12L, SavableAPIUtils.GetValue(ref count, ref ids, ref values, 3, 12L));

        // A second, separate table, so that Update also meets a null value array and not one that
        // GetValue has already created.
        ushort count2 = 0;
        ushort[] ids2 = Array.Empty<ushort>();
        long[] values2 = null;
        SavableAPIUtils.Update(ref count2, ref ids2, ref values2, 3, 5L);
        SavableAPIUtils.Delete(ref ids2, ref values2, ref count2, 3);

        Assert.Equal(new ushort[] { 3 }, ids);
        Assert.Equal(new[] { 12L }, values);
        Assert.Equal(0, count2);
        Assert.Empty(ids2);
        // Deleting the last entry leaves an empty array, not null; this check fails on null.
        Assert.Empty(values2);
    }

    [Fact]
    public void Create_ReadsCountValuesInOrder()
    {
        // The stream holds three values and four are asked for. The missing fourth comes back as 0
        // instead of raising an exception.
        using var reader = new BinaryReader(new MemoryStream(Tables.FromHex("0100 0200 0300")));
        Assert.Equal(new ushort[] { 1, 2, 3, 0 }, SavableAPIUtils.Create(4, new UShortReader(reader)));
    }

    [Fact]
    public void Insert_IntoAFullTable_IsRefusedWithAnError_AndTheTableIsUnchanged()
    {
        // The count is at its highest value with ids 0 to 65534, so id 65535 is the only one that
        // needs an insert.
        ushort count = ushort.MaxValue;
        ushort[] ids = Enumerable.Range(0, ushort.MaxValue).Select(i => (ushort)i).ToArray();
        int[] values = Enumerable.Range(0, ushort.MaxValue).ToArray();
        ushort[] idsBefore = ids;
        int[] valuesBefore = values;

        using var log = Log.Capture();
        SavableAPIUtils.Update(ref count, ref ids, ref values, ushort.MaxValue, -1);
        int got = SavableAPIUtils.GetValue(ref count, ref ids, ref values, ushort.MaxValue, -2);
        // Id 100 exists, so its value is replaced in the same array without an error. The two
        // errors come from the two refused inserts above.
        SavableAPIUtils.Update(ref count, ref ids, ref values, 100, -3);

        Assert.Equal(-2, got);
        Assert.Equal(ushort.MaxValue, count);
        Assert.Same(idsBefore, ids);
        Assert.Same(valuesBefore, values);
        Assert.Equal(-3, values[100]);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("full")));
    }
}
