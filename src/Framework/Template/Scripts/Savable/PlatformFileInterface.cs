using Engine.Services;

namespace Template.Scripts.Savable;

/// <summary>
/// The save store's file access over the platform's file system.
/// </summary>
/// <remarks>
/// A write goes to a temporary file beside the target, is flushed to the disk and then moved over
/// the target in one rename. A process that dies at any moment therefore leaves either the old file
/// or the new one, never a truncated mix; at worst a stale temporary file is left, which the next
/// write replaces.
/// </remarks>
public sealed class PlatformFileInterface : IFileInterface
{
    /// <summary>
    /// Writes the whole file crash-safely: to a temporary file beside it, flushed, then moved over the
    /// old one.
    /// </summary>
    public void WriteBytes(string filePath, byte[] bytes) => AtomicFile.Write(filePath, bytes);

    /// <summary>The largest save file read; a count is 16 bits, so a real one stays far below it.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// The file's bytes, or none when it is missing. A file that is not a regular one (a pipe, a
    /// device) or is over <see cref="MaxFileBytes"/> cannot be read: <see cref="IOException"/>.
    /// </summary>
    public byte[] ReadBytes(string filePath) => DataFile.TryRead(filePath, MaxFileBytes, out byte[] bytes, out string problem) switch
    {
        DataFile.ReadResult.Missing => Array.Empty<byte>(),
        DataFile.ReadResult.Read => bytes,
        _ => throw new IOException($"The save file '{filePath}' cannot be read: {problem}."),
    };
}
