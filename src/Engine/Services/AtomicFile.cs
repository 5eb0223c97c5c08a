using Engine.Diagnostics;
namespace Engine.Services;

/// <summary>
/// Crash-safe whole-file writes: the bytes go to a temporary file beside the target, are flushed to
/// the disk, and the temporary file is then moved over the target (a rename, which the file system
/// does as one step), so a crash at any moment leaves the old file or the new one whole.
/// </summary>
public static class AtomicFile
{
    private static long _counter;

    /// <summary>
    /// A temporary name beside <paramref name="path"/> that no other write uses: the process id and
    /// a counter keep two writers, in this process or another, from sharing (and failing on) one file.
    /// </summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}.tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole file; a failed write removes its temporary file and throws.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        PathTrace.Mark("file written");
        string folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary file '{temp}' could not be removed: {e.Message}");
        }
    }
}
