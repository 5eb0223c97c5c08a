namespace Template.Scripts.Savable;

/// <summary>Reads an unsigned 16-bit value from the save file (2 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class UShortReader : IByteReader<ushort>
{
    private readonly BinaryReader _reader;

    public UShortReader(BinaryReader reader) => _reader = reader;

    public ushort Read() => IsAbleToRead() ? _reader.ReadUInt16() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 2;
}
