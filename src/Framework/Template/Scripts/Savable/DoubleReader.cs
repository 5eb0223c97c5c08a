namespace Template.Scripts.Savable;

/// <summary>Reads a 64-bit IEEE-754 float from the save file (8 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class DoubleReader : IByteReader<double>
{
    private readonly BinaryReader _reader;

    public DoubleReader(BinaryReader reader) => _reader = reader;

    public double Read() => IsAbleToRead() ? _reader.ReadDouble() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 8;
}
