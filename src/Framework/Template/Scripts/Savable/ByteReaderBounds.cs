namespace Template.Scripts.Savable;

/// <summary>How many bytes the readers still have before the end of the save file's stream.</summary>
internal static class ByteReaderBounds
{
    public static long Remaining(BinaryReader reader)
    {
        Stream stream = reader.BaseStream;
        return Math.Max(0, stream.Length - stream.Position);
    }

    /// <summary>Moves the stream to its end, so that every later read sees nothing left.</summary>
    public static void Exhaust(BinaryReader reader) => reader.BaseStream.Position = reader.BaseStream.Length;
}
