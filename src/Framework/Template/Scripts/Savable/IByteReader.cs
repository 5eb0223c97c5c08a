namespace Template.Scripts.Savable;

/// <summary>Reads one value at a time from the save file's bytes.</summary>
/// <remarks>
/// <see cref="Read"/> never fails on short input: when too few bytes remain it returns the
/// reader's default (0 or the empty string) and leaves the position where it was.
/// </remarks>
public interface IByteReader<T>
{
    /// <summary>
    /// The next value, or a default (0 or the empty string) when the stream cannot give one.
    /// </summary>
    T Read();

    /// <summary>True when enough bytes remain for one more value.</summary>
    bool IsAbleToRead();
}
