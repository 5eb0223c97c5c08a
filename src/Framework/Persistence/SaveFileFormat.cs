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

        data.CountInts = ids.Read();
        data.Ints = SavableAPIUtils.Create(data.CountInts, new IntReader(reader));
        data.IntIds = SavableAPIUtils.Create(data.CountInts, ids);

        data.CountUInts = ids.Read();
        data.UInts = SavableAPIUtils.Create(data.CountUInts, new UIntReader(reader));
        data.UIntIds = SavableAPIUtils.Create(data.CountUInts, ids);

        data.CountLong = ids.Read();
        data.Longs = SavableAPIUtils.Create(data.CountLong, new LongReader(reader));
        data.LongIds = SavableAPIUtils.Create(data.CountLong, ids);

        data.CountULong = ids.Read();
        data.ULongs = SavableAPIUtils.Create(data.CountULong, new ULongReader(reader));
        data.ULongIds = SavableAPIUtils.Create(data.CountULong, ids);

        data.CountFloat = ids.Read();
        data.Floats = SavableAPIUtils.Create(data.CountFloat, new FloatReader(reader));
        data.FloatIds = SavableAPIUtils.Create(data.CountFloat, ids);

        data.CountDouble = ids.Read();
        data.Doubles = SavableAPIUtils.Create(data.CountDouble, new DoubleReader(reader));
        data.DoubleIds = SavableAPIUtils.Create(data.CountDouble, ids);

        data.CountString = ids.Read();
        data.Strings = SavableAPIUtils.Create(data.CountString, new StringReader(reader));
        data.StringIds = SavableAPIUtils.Create(data.CountString, ids);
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
