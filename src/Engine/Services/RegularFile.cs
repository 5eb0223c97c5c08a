namespace Engine.Services;

/// <summary>
/// Output files that must be regular files: a named pipe would block the writer, a device would
/// swallow what is written, and a symbolic link may point anywhere. The back end's dump and report
/// options write through here; on systems other than Linux the checks are left to the file API.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// What <paramref name="path"/> names when it is something other than a regular file or a
    /// folder ("a named pipe", "a symbolic link"...), read without following a link; null when it
    /// is a file, a folder, missing, or the system cannot say.
    /// </summary>
    public static string OtherKind(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !LinuxFiles.Available) return null;
        if (!LinuxFiles.TryStatus(path, out var status) || status.IsRegular || status.IsDirectory) return null;
        return status.Kind;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing, creating it when missing; throws an
    /// <see cref="IOException"/> when it cannot be opened or is not a regular file. The stream
    /// starts at the beginning and keeps what it does not overwrite (set its length when done).
    /// </summary>
    public static FileStream OpenForWrite(string path)
    {
        if (!LinuxFiles.Available) return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write);
        int fd = LinuxFiles.OpenForWrite(path, append: false);
        if (fd < 0) throw new IOException(LinuxFiles.Describe(LinuxFiles.LastError));
        if (!LinuxFiles.TryStatus(fd, out var status) || !status.IsRegular)
        {
            LinuxFiles.CloseQuietly(fd);
            throw new IOException($"it is {status.Kind}, not a regular file");
        }
        return new FileStream(LinuxFiles.Handle(fd), FileAccess.Write);
    }
}
