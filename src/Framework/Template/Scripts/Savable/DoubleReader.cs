namespace Template.Scripts.Savable;

/// <summary>Reads a 64-bit IEEE-754 float from the save file (8 bytes, little-endian); 0 when fewer bytes remain.</summary>
public sealed class DoubleReader : IByteReader<double>
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// A reader of a 64-bit float values from <paramref name="reader"/>'s stream, which must be
    /// seekable.
    /// </summary>
    public DoubleReader(BinaryReader reader) => _reader = reader;

    /// <summary>The next value (little-endian), or 0 when fewer than 8 bytes remain.</summary>
    public double Read() => IsAbleToRead() ? _reader.ReadDouble() : default;

    /// <summary>True when at least 8 bytes remain.</summary>
    public bool IsAbleToRead() => ByteReaderBounds.Remaining(_reader) >= 8;
}
