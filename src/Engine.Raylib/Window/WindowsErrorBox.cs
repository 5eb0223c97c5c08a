using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>
/// A message box for a start-up failure on Windows, where the game is a windowed program: started
/// from Explorer it has no console, so a line written there is seen by no one and the game would
/// seem not to start at all. Shown only when the error output goes nowhere (started from a console,
/// or with output sent to a file or pipe, the line is already seen there).
/// </summary>
internal static unsafe class WindowsErrorBox
{
    private const int StdError = -12;
    private const uint IconError = 0x10;

    public static void ShowIfUnseen(string title, string text)
    {
        if (!OperatingSystem.IsWindows()) return;
        if (!NativeLibrary.TryLoad("kernel32.dll", out var kernel32) || !NativeLibrary.TryLoad("user32.dll", out var user32)) return;
        var getStdHandle = (delegate* unmanaged<int, IntPtr>)NativeLibrary.GetExport(kernel32, "GetStdHandle");
        IntPtr error = getStdHandle(StdError);
        if (error != IntPtr.Zero && error != new IntPtr(-1)) return;
        var messageBox = (delegate* unmanaged<IntPtr, char*, char*, uint, int>)NativeLibrary.GetExport(user32, "MessageBoxW");
        fixed (char* t = text)
        fixed (char* c = title)
            messageBox(IntPtr.Zero, t, c, IconError);
    }
}
