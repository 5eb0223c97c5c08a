using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// Keeps one process per data folder. The lock is an exclusive OS lock on a file in the folder,
/// held for as long as this object lives; the OS drops it when the process ends in any way, a
/// crash or a kill included, so a stale lock never blocks the next start. Two processes that both
/// wrote their whole snapshot of the preferences would otherwise send progress backwards.
/// </summary>
/// <remarks>
/// On Linux the folder itself is locked as well: a lock on a file is held by its open descriptor,
/// so deleting the lock file's name during a run would let a second process create a new file and
/// lock that one; the folder cannot lose its lock that way. A folder that cannot be written (a
/// read-only mount, say) is "cannot be used", never "already running".
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder ("pillardrift.lock" for the game).</summary>
    public static string FileName => AppIdentity.FileStem + ".lock";

    private readonly FileStream _stream;
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle _folder;

    private DataFolderLock(string path, FileStream stream, Microsoft.Win32.SafeHandles.SafeFileHandle folder)
    {
        Path = path;
        _stream = stream;
        _folder = folder;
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
        string running = $"another {AppIdentity.DisplayName} is already running on the data folder {dataFolder}";
        string unusable = $"the data folder {dataFolder} cannot be used";
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{unusable}: {e.Message}";
            return null;
        }

        DataFolderLock taken;
        if (LinuxFiles.Available)
        {
            taken = TryAcquireLinux(dataFolder, path, out string why, out heldByOther);
            if (taken == null)
            {
                problem = heldByOther ? running : $"{unusable}: {why}";
                return null;
            }
        }
        else
        {
            try
            {
                // On Windows a share-mode lock, elsewhere .NET's flock: a second open fails while the first handle lives.
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                taken = new DataFolderLock(path, stream, null);
            }
            catch (IOException e) when (File.Exists(path) && e is not PathTooLongException && (!OperatingSystem.IsWindows() || IsSharingViolation(e)))
            {
                heldByOther = true;
                problem = running;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{unusable}: {e.Message}";
                return null;
            }
        }

        // Holding the lock is not enough: every save would fail in a folder that cannot be written.
        if (!CanWrite(dataFolder, out string writeProblem))
        {
            taken.Dispose();
            problem = $"{unusable}: {writeProblem}";
            return null;
        }
        return taken;
    }

    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION: another handle holds the file; anything
    // else (a read-only medium, say) means the folder cannot be used.
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33;

    private static DataFolderLock TryAcquireLinux(string dataFolder, string path, out string problem, out bool heldByOther)
    {
        heldByOther = false;
        var stream = DataFile.OpenOwned(path, append: true, readToo: true, out problem);
        if (stream == null) return null;
        if (!LinuxFiles.TryLockExclusive((int)stream.SafeFileHandle.DangerousGetHandle()))
        {
            int errno = LinuxFiles.LastError;
            stream.Dispose();
            heldByOther = errno == LinuxFiles.EAGAIN;
            problem = LinuxFiles.Describe(errno);
            return null;
        }
        int folder = LinuxFiles.OpenFolder(dataFolder);
        if (folder < 0)
        {
            problem = LinuxFiles.Describe(LinuxFiles.LastError);
            stream.Dispose();
            return null;
        }
        var folderHandle = LinuxFiles.Handle(folder);
        if (!LinuxFiles.TryLockExclusive(folder))
        {
            // A process that still runs here though its lock file's name was deleted.
            int errno = LinuxFiles.LastError;
            folderHandle.Dispose();
            stream.Dispose();
            heldByOther = errno == LinuxFiles.EAGAIN;
            problem = LinuxFiles.Describe(errno);
            return null;
        }
        return new DataFolderLock(path, stream, folderHandle);
    }

    private static bool CanWrite(string dataFolder, out string problem)
    {
        problem = null;
        string probe = AtomicFile.TempPathFor(System.IO.Path.Combine(dataFolder, FileName));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes cut short left in the folder: only the names the
    /// game's own writes use (<see cref="AtomicFile.TempPathFor"/> of <paramref name="fileNames"/>,
    /// and the plain "name.tmp" of older versions), never another file that happens to end in .tmp.
    /// Safe only while the lock is held: no other process can be in the middle of a write there.
    /// </summary>
    public void RemoveStaleTemporaryFiles(IEnumerable<string> fileNames)
    {
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        var names = fileNames.Append(FileName).Select(Regex.Escape);
        var ours = new Regex($"^(?:{string.Join("|", names)})(?:\\.[0-9]+-[0-9]+)?\\.tmp$", RegexOptions.CultureInvariant);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!ours.IsMatch(System.IO.Path.GetFileName(file))) continue;
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The leftover temporary file {file} could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files in {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>Releases the lock, so another process may use the data folder.</summary>
    public void Dispose()
    {
        _stream.Dispose();
        _folder?.Dispose();
    }
}
