namespace Engine.Services;

/// <summary>
/// Keeps one process per data folder. The lock is an exclusive OS lock on a file in the folder,
/// held for as long as this object lives; the OS drops it when the process ends in any way, a
/// crash or a kill included, so a stale lock never blocks the next start. Two processes that both
/// wrote their whole snapshot of the preferences would otherwise send progress backwards.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public static string FileName => AppIdentity.FileStem + ".lock";

    private readonly FileStream _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, creating the folder when needed. Returns null
    /// with <paramref name="problem"/> set when another process holds it or the folder cannot be used.
    /// </summary>
    public static DataFolderLock TryAcquire(string dataFolder, out string problem, out bool heldByOther)
    {
        problem = null;
        heldByOther = false;
        string path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // On Unix .NET backs FileShare.None with flock(LOCK_EX | LOCK_NB); on Windows it is a
            // share-mode lock. Either way a second open fails while the first handle lives.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream);
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException)
        {
            heldByOther = true;
            problem = $"another {AppIdentity.DisplayName} is already running on the data folder {dataFolder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {dataFolder} cannot be used: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Removes the temporary files that writes cut short left in the folder. Safe only while the
    /// lock is held: no other process can be in the middle of a write there.
    /// </summary>
    public void RemoveStaleTemporaryFiles()
    {
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files in {folder} could not be removed: {e.Message}");
        }
    }

    public void Dispose() => _stream.Dispose();
}
