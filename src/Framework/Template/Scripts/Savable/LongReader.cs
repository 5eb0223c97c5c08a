namespace Template.Scripts.Savable;

/// <summary>Reads a signed 64-bit value from the save file (8 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class LongReader : IByteReader<long>
{
    private readonly BinaryReader _reader;

    public LongReader(BinaryReader reader) => _reader = reader;

    public long Read() => IsAbleToRead() ? _reader.ReadInt64() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 8;
}
