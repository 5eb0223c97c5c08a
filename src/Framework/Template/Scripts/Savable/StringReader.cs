using System.Text;

namespace Template.Scripts.Savable;

/// <summary>
/// Reads a string from the save file: a 7-bit length prefix counting UTF-8 bytes, then the bytes.
/// </summary>
/// <remarks>
/// The prefix and the text are checked against the end of the stream before anything is read, so
/// a truncated or damaged file never throws. A malformed prefix (more than five bytes, or a length
/// of 2^31 or more) or a prefix or text that runs past the end yields the empty string and leaves
/// the stream exhausted: nothing after a broken string can be trusted to line up.
/// </remarks>
public sealed class StringReader : IByteReader<string>
{
    private const int MaxPrefixBytes = 5;

    // Invalid byte sequences decode to U+FFFD instead of failing the read.
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of length-prefixed UTF-8 strings from <paramref name="reader"/>'s stream, which must be
    /// seekable.
    /// </summary>
    public StringReader(BinaryReader reader) => _reader = reader;

    /// <summary>
    /// The next string, or the empty string (with the stream exhausted) when it is malformed or cut
    /// short.
    /// </summary>
    public string Read()
    {
        if (!IsAbleToRead()) return string.Empty;

        if (!TryReadLength(out int length) || ByteReaderBounds.Remaining(_reader) < length)
        {
            ByteReaderBounds.Exhaust(_reader);
            return string.Empty;
        }

        if (length == 0) return string.Empty;
        byte[] bytes = _reader.ReadBytes(length);
        return Utf8.GetString(bytes);
    }

    /// <summary>True when at least one byte remains.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 1;

    private bool TryReadLength(out int length)
    {
        ulong value = 0;
        for (int i = 0; i < MaxPrefixBytes; i++)
        {
            if (ByteReaderBounds.Remaining(_reader) < 1) break;
            byte b = _reader.ReadByte();
            value |= (ulong)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                length = value <= int.MaxValue ? (int)value : 0;
                return value <= int.MaxValue;
            }
        }

        length = 0;
        return false;
    }
}
