namespace Template.Scripts.Savable;

/// <summary>Reads a 32-bit IEEE-754 float from the save file (4 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class FloatReader : IByteReader<float>
{
    private readonly BinaryReader _reader;

    public FloatReader(BinaryReader reader) => _reader = reader;

    public float Read() => IsAbleToRead() ? _reader.ReadSingle() : default;

    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 4;
}
