using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// What a path names, asked of the system without opening it: opening a FIFO for writing waits
/// for a reader that may never come, and a device takes whatever is written (or fails on every
/// write), so an output option must know before it opens anything.
/// </summary>
internal static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const ushort TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    // statx's record has the same layout on every Linux architecture (stat's does not).
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    private static bool _statxMissing;

    /// <summary>
    /// True when <paramref name="path"/> (after its links) is something other than a regular file
    /// or a folder: a FIFO, a device, a socket. False when it is missing or the system cannot say
    /// (not Linux, or a C library without statx), where the opening test that follows still applies.
    /// </summary>
    public static unsafe bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux() || _statxMissing) return false;
        byte* record = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, record) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statxMissing = true;
            return false;
        }
        ushort type = (ushort)(*(ushort*)(record + ModeOffset) & TypeMask);
        return type != Regular && type != Folder;
    }
}
