namespace Engine.Services;

/// <summary>
/// Opening the files of a data folder with care. A data folder can be shared with other users (the
/// README's <c>--data-dir /tmp/pd</c>), so a name in it may be a symbolic link or a special file that
/// someone else planted there: the game writes only to regular files that this user owns, never
/// through a link, and reads only regular files of a bounded size (a link to /dev/zero would grow
/// the process without end, a named pipe would block the start for good).
/// </summary>
public static class DataFile
{
    /// <summary>The largest small settings file read: window, renderer and settings files.</summary>
    public const long SmallFileLimit = 1 << 20;

    /// <summary>The outcome of <see cref="TryRead"/>.</summary>
    public enum ReadResult
    {
        /// <summary>No file of that name exists.</summary>
        Missing,
        /// <summary>The file was read whole.</summary>
        Read,
        /// <summary>
        /// A file exists but was not read (a link, not a regular file, another user's, too large, or
        /// unreadable); the problem says which.
        /// </summary>
        Refused,
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing, creating it when missing; <paramref name="append"/>
    /// keeps what it holds, otherwise it is emptied once it is known to be ours. Returns null with
    /// <paramref name="problem"/> set when the name is a link, not a regular file, another user's,
    /// or cannot be opened.
    /// </summary>
    public static FileStream OpenForWrite(string path, bool append, out string problem) =>
        OpenOwned(path, append, readToo: false, out problem);

    /// <summary>As <see cref="OpenForWrite"/>, for reading and writing, never emptied (a lock file).</summary>
    internal static FileStream OpenOwned(string path, bool append, bool readToo, out string problem)
    {
        problem = null;
        if (LinuxFiles.Available)
        {
            int fd = LinuxFiles.OpenForWrite(path, append, readToo);
            if (fd < 0)
            {
                int errno = LinuxFiles.LastError;
                problem = errno switch
                {
                    LinuxFiles.ELOOP => "it is a symbolic link",
                    LinuxFiles.ENXIO => "it is a named pipe",
                    _ => LinuxFiles.Describe(errno),
                };
                return null;
            }
            if (!LinuxFiles.TryStatus(fd, out var status)) problem = LinuxFiles.Describe(LinuxFiles.LastError);
            else if (!status.IsRegular) problem = $"it is {status.Kind}";
            else if (status.Owner != LinuxFiles.EffectiveUser) problem = $"it belongs to another user (uid {status.Owner})";
            if (problem != null)
            {
                LinuxFiles.CloseQuietly(fd);
                return null;
            }
            var stream = new FileStream(LinuxFiles.Handle(fd), readToo ? FileAccess.ReadWrite : FileAccess.Write, bufferSize: 0);
            if (!append && !readToo) stream.SetLength(0);
            return stream;
        }
        try
        {
            if (NotPlain(path) is { } why) { problem = why; return null; }
            var stream = new FileStream(path, append ? FileMode.Append : readToo ? FileMode.OpenOrCreate : FileMode.Create,
                readToo ? FileAccess.ReadWrite : FileAccess.Write, readToo ? FileShare.None : FileShare.Read);
            // Checked again once open: the name may have been swapped between the look and the open.
            if (NotPlain(path) is { } after)
            {
                stream.Dispose();
                problem = after;
                return null;
            }
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a regular file (a link to one is
    /// followed) of at most <paramref name="maxBytes"/> bytes; the limit holds while reading too, for
    /// a file that grows meanwhile. <paramref name="problem"/> says why a file was refused.
    /// </summary>
    public static ReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = null;
        problem = null;
        FileStream stream;
        if (LinuxFiles.Available)
        {
            int fd = LinuxFiles.OpenForRead(path);
            if (fd < 0)
            {
                int errno = LinuxFiles.LastError;
                // No such name, or a path through a file where a folder should be: nothing to read.
                if (errno is LinuxFiles.ENOENT or LinuxFiles.ENOTDIR) return ReadResult.Missing;
                problem = LinuxFiles.Describe(errno);
                return ReadResult.Refused;
            }
            if (!LinuxFiles.TryStatus(fd, out var status)) problem = LinuxFiles.Describe(LinuxFiles.LastError);
            else if (!status.IsRegular) problem = $"it is {status.Kind}, not a regular file";
            else if (status.Size > maxBytes) problem = $"it holds {status.Size} bytes, over the limit of {maxBytes}";
            // .NET's exclusive opens (FileShare.None) hold an flock; a file held so is not read
            // half-written, as .NET's own open would refuse it too.
            else if (!LinuxFiles.TryLockShared(fd)) problem = LinuxFiles.LastError == LinuxFiles.EAGAIN ? "another process holds it locked" : LinuxFiles.Describe(LinuxFiles.LastError);
            if (problem != null)
            {
                LinuxFiles.CloseQuietly(fd);
                return ReadResult.Refused;
            }
            stream = new FileStream(LinuxFiles.Handle(fd), FileAccess.Read, bufferSize: 0);
        }
        else
        {
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return Directory.Exists(path) ? Refuse("it is a folder", out problem) : ReadResult.Missing;
                if ((info.Attributes & FileAttributes.Device) != 0) return Refuse("it is a device", out problem);
                if (info.Length > maxBytes) return Refuse($"it holds {info.Length} bytes, over the limit of {maxBytes}", out problem);
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (FileNotFoundException) { return ReadResult.Missing; }
            catch (DirectoryNotFoundException) { return ReadResult.Missing; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse(e.Message, out problem);
            }
        }
        using (stream)
        {
            try
            {
                var buffer = new MemoryStream();
                var chunk = new byte[81920];
                int read;
                while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
                {
                    if (buffer.Length + read > maxBytes) return Refuse($"it grew over the limit of {maxBytes} bytes while being read", out problem);
                    buffer.Write(chunk, 0, read);
                }
                bytes = buffer.ToArray();
                return ReadResult.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse(e.Message, out problem);
            }
        }
    }

    /// <summary>As <see cref="TryRead"/>, as UTF-8 text (invalid bytes read as U+FFFD).</summary>
    public static ReadResult TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        var result = TryRead(path, maxBytes, out var bytes, out problem);
        if (bytes == null)
        {
            text = null;
            return result;
        }
        // As File.ReadAllText: a byte-order mark that an editor put first is not part of the text.
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        text = System.Text.Encoding.UTF8.GetString(span);
        return result;
    }

    private static ReadResult Refuse(string why, out string problem)
    {
        problem = why;
        return ReadResult.Refused;
    }

    // Where a descriptor cannot be asked, the name is looked at before and after the open.
    private static string NotPlain(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "it is a symbolic link";
        if (!info.Exists) return Directory.Exists(path) ? "it is a folder" : null;
        if ((info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0) return "it is not a regular file";
        return null;
    }
}
