using Engine;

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
    public void WriteBytes(string filePath, byte[] bytes) => AtomicFile.Write(filePath, bytes);

    public byte[] ReadBytes(string filePath) =>
        File.Exists(filePath) ? File.ReadAllBytes(filePath) : Array.Empty<byte>();
}
