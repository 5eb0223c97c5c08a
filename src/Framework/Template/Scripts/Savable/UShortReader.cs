namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 16-bit value from the save file (2 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class UShortReader : IByteReader<ushort>
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of an unsigned 16-bit value values from <paramref name="reader"/>'s stream, which must
    /// be seekable.
    /// </summary>
    public UShortReader(BinaryReader reader) => _reader = reader;

    /// <summary>The next value (little-endian), or 0 when fewer than 2 bytes remain.</summary>
    public ushort Read() => IsAbleToRead() ? _reader.ReadUInt16() : default;

    /// <summary>True when at least 2 bytes remain.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 2;
}
