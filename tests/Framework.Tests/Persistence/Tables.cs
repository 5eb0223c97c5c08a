/*
 * Lets tests write a save record as a chain of typed entries and compare two records as text. The
 * typed methods collect entries, and Build turns them into a DataSource with a count, an id array
 * and a value array per type. AssertEqual compares the Describe text of both records and then
 * checks the array lengths of the actual one through AssertShape. FromHex and Hex convert between
 * bytes and the notation used in the format tests.
 */
using System.Text;
using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Persistence;

/// <summary>Builds save records from readable entry lists and compares them table by table.</summary>
public sealed class Tables
{
    /// <summary>
    /// Lists rather than dictionaries, so entry order and repeated ids are kept; both show in the
    /// file and in the comparison.
    /// </summary>
    private readonly List<(ushort Id, int Value)> _ints = new();
    private readonly List<(ushort Id, uint Value)> _uints = new();
    private readonly List<(ushort Id, long Value)> _longs = new();
    private readonly List<(ushort Id, ulong Value)> _ulongs = new();
    private readonly List<(ushort Id, float Value)> _floats = new();
    private readonly List<(ushort Id, double Value)> _doubles = new();
    private readonly List<(ushort Id, string Value)> _strings = new();

    /// <summary>
    /// Returns the builder itself, so calls chain and add to the same instance.
    /// </summary>
    public Tables Int(ushort id, int value) { _ints.Add((id, value)); return this; }
    public Tables UInt(ushort id, uint value) { _uints.Add((id, value)); return this; }
    public Tables Long(ushort id, long value) { _longs.Add((id, value)); return this; }
    public Tables ULong(ushort id, ulong value) { _ulongs.Add((id, value)); return this; }
    public Tables Float(ushort id, float value) { _floats.Add((id, value)); return this; }
    public Tables Double(ushort id, double value) { _doubles.Add((id, value)); return this; }
    public Tables String(ushort id, string value) { _strings.Add((id, value)); return this; }

    /// <summary>
    /// Ids and values come from the same list in the same order, so index i of both arrays belongs
    /// to one entry. The counts are ushort, so a table must stay within 65535 entries.
    /// </summary>
    public DataSource Build() => new()
    {
        CountInts = (ushort)_ints.Count, IntIds = Ids(_ints), Ints = _ints.Select(e => e.Value).ToArray(),
        CountUInts = (ushort)_uints.Count, UIntIds = Ids(_uints), UInts = _uints.Select(e => e.Value).ToArray(),
        CountLong = (ushort)_longs.Count, LongIds = Ids(_longs), Longs = _longs.Select(e => e.Value).ToArray(),
        CountULong = (ushort)_ulongs.Count, ULongIds = Ids(_ulongs), ULongs = _ulongs.Select(e => e.Value).ToArray(),
        CountFloat = (ushort)_floats.Count, FloatIds = Ids(_floats), Floats = _floats.Select(e => e.Value).ToArray(),
        CountDouble = (ushort)_doubles.Count, DoubleIds = Ids(_doubles), Doubles = _doubles.Select(e => e.Value).ToArray(),
        CountString = (ushort)_strings.Count, StringIds = Ids(_strings), Strings = _strings.Select(e => e.Value).ToArray(),
    };

    /// <summary>
    /// Gives zero-length arrays, not null, which is what AssertShape demands of an empty table.
    /// </summary>
    public static DataSource Empty() => new Tables().Build();

    /// <summary>Asserts that both records hold the same entries, and that every array holds exactly its count.</summary>
    public static void AssertEqual(DataSource expected, DataSource actual)
    {
        Assert.Equal(Describe(expected), Describe(actual));
        // Describe reads only as many entries as the count says, so an array with surplus elements
        // needs this separate check.
        AssertShape(actual);
    }

    /// <summary>Asserts that every array is present and exactly as long as its table's count.</summary>
    public static void AssertShape(DataSource d)
    {
        Shape("int", d.CountInts, d.IntIds, d.Ints);
        Shape("uint", d.CountUInts, d.UIntIds, d.UInts);
        Shape("long", d.CountLong, d.LongIds, d.Longs);
        Shape("ulong", d.CountULong, d.ULongIds, d.ULongs);
        Shape("float", d.CountFloat, d.FloatIds, d.Floats);
        Shape("double", d.CountDouble, d.DoubleIds, d.Doubles);
        Shape("string", d.CountString, d.StringIds, d.Strings);
    }

    /// <summary>A readable, exact description of every table (floats by their bits).</summary>
    public static string Describe(DataSource d)
    {
        var sb = new StringBuilder();
        // An int table with the entry 3 = 7 becomes "int[1]: 3=7". Table order matches the file,
        // and callers that split the text by line rely on it.
        Table(sb, "int", d.CountInts, d.IntIds, d.Ints, v => v.ToString());
        Table(sb, "uint", d.CountUInts, d.UIntIds, d.UInts, v => v.ToString());
        Table(sb, "long", d.CountLong, d.LongIds, d.Longs, v => v.ToString());
        Table(sb, "ulong", d.CountULong, d.ULongIds, d.ULongs, v => v.ToString());
        // Bits tell 0 from -0 and one NaN from another, which number formatting or equality could
        // blur: 1.5 shows as 3FC00000.
        Table(sb, "float", d.CountFloat, d.FloatIds, d.Floats, v => BitConverter.SingleToInt32Bits(v).ToString("X8"));
        Table(sb, "double", d.CountDouble, d.DoubleIds, d.Doubles, v => BitConverter.DoubleToInt64Bits(v).ToString("X16"));
        // The quotes keep a missing string apart from the text null and make an empty string
        // visible.
        Table(sb, "string", d.CountString, d.StringIds, d.Strings, v => v == null ? "null" : "\"" + v + "\"");
        return sb.ToString();
    }

    /// <summary>
    /// Convert.FromHexString rejects spaces, so the grouping in the rows is removed first. Digits
    /// stand in file order: 0100 is the bytes 01 00, a little-endian 1.
    /// </summary>
    public static byte[] FromHex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    private static ushort[] Ids<T>(List<(ushort Id, T Value)> entries) => entries.Select(e => e.Id).ToArray();

    private static void Shape<T>(string name, ushort count, ushort[] ids, T[] values)
    {
        // A missing array fails with the word absent in the message instead of a null reference,
        // even when the count is 0.
        Assert.True(ids != null && ids.Length == count, $"{name} ids: {ids?.Length.ToString() ?? "absent"} for count {count}");
        Assert.True(values != null && values.Length == count, $"{name} values: {values?.Length.ToString() ?? "absent"} for count {count}");
    }

    private static void Table<T>(StringBuilder sb, string name, ushort count, ushort[] ids, T[] values, Func<T, string> show)
    {
        sb.Append(name).Append('[').Append(count).Append("]:");
        // With a count of 0 the arrays are not touched, so a null array describes the same as an
        // empty one.
        for (int i = 0; i < count; i++) sb.Append(' ').Append(ids[i]).Append('=').Append(show(values[i]));
        sb.Append('\n');
    }
}
