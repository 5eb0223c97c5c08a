namespace Template.Scripts.Savable;

/// <summary>Reads a signed 32-bit value from the save file (4 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class IntReader : IByteReader<int>
{
    private readonly BinaryReader _reader;

    public IntReader(BinaryReader reader) => _reader = reader;

    public int Read() => IsAbleToRead() ? _reader.ReadInt32() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 4;
}
