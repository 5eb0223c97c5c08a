namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 32-bit value from the save file (4 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class UIntReader : IByteReader<uint>
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of an unsigned 32-bit value values from <paramref name="reader"/>'s stream, which must
    /// be seekable.
    /// </summary>
    public UIntReader(BinaryReader reader) => _reader = reader;

    /// <summary>The next value (little-endian), or 0 when fewer than 4 bytes remain.</summary>
    public uint Read() => IsAbleToRead() ? _reader.ReadUInt32() : default;

    /// <summary>True when at least 4 bytes remain.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 4;
}
