using System.Text;

namespace Template.Scripts.Savable;

/// <summary>
/// The bytes of the save file: the seven tables one after another (int, uint, long, ulong, float,
/// double, string), each as a 16-bit count, then all its values, then all its ids, little-endian;
/// then zeros up to the smallest length of 256 × 2^k bytes that holds them. No header.
/// </summary>
internal static class SaveFileFormat
{
    private const int MinimumLength = 256;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Serialises the record. Throws when a count is larger than its arrays or an array with a
    /// non-zero count is absent; nothing has been written anywhere by then.
    /// </summary>
    public static byte[] Write(in DataSource data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Utf8, leaveOpen: true))
        {
            WriteTable(writer, data.CountInts, data.IntIds, data.Ints, writer.Write);
            WriteTable(writer, data.CountUInts, data.UIntIds, data.UInts, writer.Write);
            WriteTable(writer, data.CountLong, data.LongIds, data.Longs, writer.Write);
            WriteTable(writer, data.CountULong, data.ULongIds, data.ULongs, writer.Write);
            WriteTable(writer, data.CountFloat, data.FloatIds, data.Floats, writer.Write);
            WriteTable(writer, data.CountDouble, data.DoubleIds, data.Doubles, writer.Write);
            WriteTable(writer, data.CountString, data.StringIds, data.Strings, writer.Write);
        }

        long padded = PaddedLength(buffer.Length);
        if (padded > Array.MaxLength)
            throw new InvalidOperationException($"Save data of {buffer.Length} bytes does not fit in one file buffer");

        var bytes = new byte[padded];
        buffer.GetBuffer().AsSpan(0, (int)buffer.Length).CopyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Fills every field of <paramref name="data"/> from <paramref name="bytes"/>. Never fails on the
    /// content: what is missing at the end reads as 0, the empty string or an empty table.
    /// </summary>
    public static void Read(byte[] bytes, ref DataSource data)
    {
        using var stream = new MemoryStream(bytes ?? Array.Empty<byte>(), writable: false);
        Read(stream, ref data);
    }

    /// <summary>Fills every field of <paramref name="data"/> from a seekable stream holding the file's bytes.</summary>
    public static void Read(Stream stream, ref DataSource data)
    {
        using var reader = new BinaryReader(stream, Utf8, leaveOpen: true);
        var ids = new UShortReader(reader);

        ReadTable(ids, new IntReader(reader), out data.CountInts, out data.Ints, out data.IntIds);
        ReadTable(ids, new UIntReader(reader), out data.CountUInts, out data.UInts, out data.UIntIds);
        ReadTable(ids, new LongReader(reader), out data.CountLong, out data.Longs, out data.LongIds);
        ReadTable(ids, new ULongReader(reader), out data.CountULong, out data.ULongs, out data.ULongIds);
        ReadTable(ids, new FloatReader(reader), out data.CountFloat, out data.Floats, out data.FloatIds);
        ReadTable(ids, new DoubleReader(reader), out data.CountDouble, out data.Doubles, out data.DoubleIds);
        ReadTable(ids, new StringReader(reader), out data.CountString, out data.Strings, out data.StringIds);
    }

    // A table is its count, then its values, then its ids.
    private static void ReadTable<T>(UShortReader ids, IByteReader<T> values, out ushort count, out T[] valueArray, out ushort[] idArray)
    {
        count = ids.Read();
        valueArray = SavableAPIUtils.Create(count, values);
        idArray = SavableAPIUtils.Create(count, ids);
    }

    /// <summary>The file length for <paramref name="contentLength"/> bytes of tables: 256 doubled until it fits.</summary>
    public static long PaddedLength(long contentLength)
    {
        long length = MinimumLength;
        while (length < contentLength) length *= 2;
        return length;
    }

    // The loops run to the count, not to the arrays' lengths: a count larger than its arrays
    // throws here, before anything reaches the file.
    private static void WriteTable<T>(BinaryWriter writer, ushort count, ushort[] ids, T[] values, Action<T> writeValue)
    {
        writer.Write(count);
        for (int i = 0; i < count; i++) writeValue(values[i]);
        for (int i = 0; i < count; i++) writer.Write(ids[i]);
    }
}
