using System.Runtime.InteropServices;

namespace PillarDrift.App;

/// <summary>
/// The Windows build is a windowed program, so starting it opens no console window. Started from
/// a console (cmd, PowerShell) it still answers --help, --version and --check there: it attaches to
/// the console of the process that started it. Output already sent somewhere (a pipe, a file) is
/// left where it goes.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;

    // Plain blittable signatures: no marshalling code is generated, so the project needs no unsafe code.
    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);

    /// <summary>Call before anything writes to the console; does nothing off Windows.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StdOutput);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return;
        // False when the parent has no console (started from Explorer): nothing to write to, as intended.
        AttachConsole(AttachParentProcess);
    }
}
