using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.Native;

/// <summary>
/// Raylib's warnings and errors, written to the standard output as raylib writes them ("WARNING:
/// text"), through a callback of the game's. Two things need it:
/// <list type="bullet">
/// <item>The window opens on a thread of its own while the sound device opens on another. Opening
/// the device asks for quiet (its missing-device warnings are replaced by one line of the game's),
/// and raylib's trace level is one setting for the whole process: lowered for the device, it would
/// hide the window's warnings too. So the level stays at warnings and the callback drops the quiet
/// call's lines, but never those of a thread that is opening the window.</item>
/// <item>When GLFW cannot make the window's OpenGL context, raylib reports GLFW's error here and
/// then dereferences the window it did not get (a segmentation fault inside InitWindow). A thread
/// that opens the window (<see cref="WatchingErrors"/>) is handed GLFW's error first, before
/// raylib goes on, so that it can find out what is missing and never return to raylib.</item>
/// </list>
/// </summary>
internal static unsafe class RaylibTrace
{
    private const string GlfwError = "GLFW: Error:";
    private static readonly object Gate = new();
    private static int _quiet;
    private static bool _installed;
    [ThreadStatic] private static Action<string> _onGlfwError;

    /// <summary>Shows raylib's warnings and errors, the level the game runs at (once for the process).</summary>
    public static void UseWarnings()
    {
        lock (Gate)
        {
            if (_installed) return;
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetTraceLogCallback(&OnTrace);
            _installed = true;
        }
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings left out (its errors still shown), but those of a thread opening the window.</summary>
    public static void Quietly(Action action)
    {
        UseWarnings();
        Interlocked.Increment(ref _quiet);
        try
        {
            action();
        }
        finally
        {
            Interlocked.Decrement(ref _quiet);
        }
    }

    /// <summary>
    /// Runs <paramref name="open"/> on this thread with each GLFW error raylib reports meanwhile
    /// handed to <paramref name="onGlfwError"/> (the line, "GLFW: Error: 65543 Description: ..."),
    /// before it is written and before raylib goes on.
    /// </summary>
    public static void WatchingErrors(Action<string> onGlfwError, Action open)
    {
        UseWarnings();
        _onGlfwError = onGlfwError;
        try
        {
            open();
        }
        finally
        {
            _onGlfwError = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        // An exception must not leave a callback from native code: it would end the process.
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            var onGlfwError = _onGlfwError;
            if (onGlfwError == null && level < (int)TraceLogLevel.Error && Volatile.Read(ref _quiet) > 0) return;
            // Asked first: when the error is the missing context the game's own line says what is
            // missing, and raylib's is not written (the handler does not come back).
            if (onGlfwError != null && text.StartsWith(GlfwError, StringComparison.Ordinal)) onGlfwError(text);
            Console.Out.Write($"{Prefix(level)}{text}\n");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"A raylib message could not be written: {e.Message}");
        }
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
