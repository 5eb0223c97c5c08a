namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 64-bit value from the save file (8 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class ULongReader : IByteReader<ulong>
{
    private readonly BinaryReader _reader;

    public ULongReader(BinaryReader reader) => _reader = reader;

    public ulong Read() => IsAbleToRead() ? _reader.ReadUInt64() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 8;
}
