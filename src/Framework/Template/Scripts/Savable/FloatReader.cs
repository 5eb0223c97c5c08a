namespace Template.Scripts.Savable;

/// <summary>Reads a 32-bit IEEE-754 float from the save file (4 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class FloatReader : IByteReader<float>
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of a 32-bit float values from <paramref name="reader"/>'s stream, which must be
    /// seekable.
    /// </summary>
    public FloatReader(BinaryReader reader) => _reader = reader;

    /// <summary>The next value (little-endian), or 0 when fewer than 4 bytes remain.</summary>
    public float Read() => IsAbleToRead() ? _reader.ReadSingle() : default;

    /// <summary>True when at least 4 bytes remain.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 4;
}
