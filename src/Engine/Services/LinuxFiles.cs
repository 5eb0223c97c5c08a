using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Services;

/// <summary>
/// The few Linux calls the data folder needs and .NET does not offer: an open that refuses a
/// symbolic link, a look at what an open descriptor really is (type, owner, size, identity), and
/// flock on a descriptor of our own choosing. statx is used for the look because its layout is the
/// same on every Linux architecture, unlike struct stat's.
/// </summary>
internal static unsafe partial class LinuxFiles
{
    public const int ENOENT = 2, ENXIO = 6, ENOTDIR = 20, EAGAIN = 11, EACCES = 13, EEXIST = 17, EROFS = 30, ELOOP = 40;

    private const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_BASIC_STATS = 0x7ff;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;

    // ARM keeps the older flag values of the first Linux ports.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    public static bool Available => OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    /// <summary>What an open descriptor is.</summary>
    public readonly record struct Status(int Mode, uint Owner, long Size, ulong Device, ulong Inode)
    {
        public bool IsRegular => (Mode & S_IFMT) == S_IFREG;
        public bool IsDirectory => (Mode & S_IFMT) == S_IFDIR;

        public string Kind => (Mode & S_IFMT) switch
        {
            S_IFREG => "a regular file",
            S_IFDIR => "a folder",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0xA000 => "a symbolic link",
            _ => "not a regular file",
        };
    }

    public static uint EffectiveUser => GetEuid();

    /// <summary>Opens for writing (append or not), creating the file, never through a symbolic link. Returns -1 with errno set.</summary>
    public static int OpenForWrite(string path, bool append, bool readToo = false) =>
        Open(path, (readToo ? O_RDWR : O_WRONLY) | O_CREAT | O_CLOEXEC | O_NONBLOCK | NoFollow | (append ? O_APPEND : 0), Convert.ToInt32("644", 8));

    /// <summary>Opens for reading without blocking on a pipe (the type is checked afterwards). Returns -1 with errno set.</summary>
    public static int OpenForRead(string path) => Open(path, O_RDONLY | O_CLOEXEC | O_NONBLOCK, 0);

    public static int LastError => Marshal.GetLastPInvokeError();

    public static void CloseQuietly(int fd)
    {
        if (fd >= 0) Close(fd);
    }

    public static bool TryStatus(int fd, out Status status) => TryStatus(fd, "", AT_EMPTY_PATH, out status);

    /// <summary>The status of a path without following a final symbolic link.</summary>
    public static bool TryStatus(string path, out Status status) => TryStatus(-100 /* AT_FDCWD */, path, 0x100 /* AT_SYMLINK_NOFOLLOW */, out status);

    private static bool TryStatus(int dirfd, string path, int flags, out Status status)
    {
        byte* buffer = stackalloc byte[256];
        new Span<byte>(buffer, 256).Clear();
        if (Statx(dirfd, path, flags, STATX_BASIC_STATS, buffer) != 0)
        {
            status = default;
            return false;
        }
        uint uid = *(uint*)(buffer + 20);
        ushort mode = *(ushort*)(buffer + 28);
        ulong inode = *(ulong*)(buffer + 32);
        long size = *(long*)(buffer + 40);
        ulong device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        status = new Status(mode, uid, size, device, inode);
        return true;
    }

    /// <summary>Takes a shared lock without waiting; false with errno set (EAGAIN: another holds it exclusively).</summary>
    public static bool TryLockShared(int fd) => Flock(fd, 1 /* LOCK_SH */ | LOCK_NB) == 0;

    /// <summary>Takes an exclusive lock without waiting; false with errno set (EAGAIN: another holds it).</summary>
    public static bool TryLockExclusive(int fd) => Flock(fd, LOCK_EX | LOCK_NB) == 0;

    /// <summary>Opens a folder for holding a lock on it. Returns -1 with errno set.</summary>
    public static int OpenFolder(string path) => Open(path, O_RDONLY | O_CLOEXEC, 0);

    public static SafeFileHandle Handle(int fd) => new((IntPtr)fd, ownsHandle: true);

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
