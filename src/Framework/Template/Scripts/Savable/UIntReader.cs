namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 32-bit value from the save file (4 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class UIntReader : IByteReader<uint>
{
    private readonly BinaryReader _reader;

    public UIntReader(BinaryReader reader) => _reader = reader;

    public uint Read() => IsAbleToRead() ? _reader.ReadUInt32() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 4;
}
