namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 64-bit value from the save file (8 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class ULongReader : IByteReader<ulong>
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of an unsigned 64-bit value values from <paramref name="reader"/>'s stream, which must
    /// be seekable.
    /// </summary>
    public ULongReader(BinaryReader reader) => _reader = reader;

    /// <summary>The next value (little-endian), or 0 when fewer than 8 bytes remain.</summary>
    public ulong Read() => IsAbleToRead() ? _reader.ReadUInt64() : default;

    /// <summary>True when at least 8 bytes remain.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 8;
}
