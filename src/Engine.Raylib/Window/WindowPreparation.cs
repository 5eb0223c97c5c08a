using Engine.Raylib.Native;
using Engine.Diagnostics;
namespace Engine.Raylib.Window;

/// <summary>
/// The display connection and, on X11, the window itself, made on a thread of their own while the
/// caller does other work (the app reads its first scene meanwhile; raylib takes most of the
/// start-up to open a window). Started by <see cref="RaylibApp.Prepare"/>, or by
/// <see cref="RaylibApp.Run"/> itself; the run takes the window's OpenGL context over to its own
/// thread (<see cref="GlxCurrent"/>) and hands it back for closing.
/// </summary>
/// <remarks>
/// Raylib's InitWindow crashes the process, rather than failing, when GLFW cannot make an OpenGL
/// 3.3 core context (no libGL, a server without GLX, an older driver). Asking the driver first cost
/// the start-up about 40 ms before every window. Instead, GLFW's error reaches this thread through
/// raylib's log (<see cref="RaylibTrace.WatchingErrors"/>) before raylib goes on; then
/// <see cref="GlxCheck"/> finds out what is missing and, when something is, the thread reports it
/// and stays in that callback for the rest of the process, never returning to the crash. The run
/// ends with the answer on its own thread as it would have before opening the window.
/// </remarks>
internal sealed class WindowPreparation
{
    // LLVM compiles raylib's default shader on this thread for Mesa's software driver.
    private const int StackBytes = 16 << 20;
    private static readonly object Gate = new();
    private static WindowPreparation _ahead;

    private readonly AppOptions _options;
    private readonly string _key;
    private readonly ManualResetEventSlim _shaped = new();
    private readonly ManualResetEventSlim _ready = new();
    private readonly ManualResetEventSlim _closeAsked = new();
    private readonly ManualResetEventSlim _closed = new();
    private GlxCurrent _context;

    private WindowPreparation(AppOptions options)
    {
        _options = options;
        _key = options == null ? null : WindowShape.KeyOf(options);
    }

    /// <summary>The held connection, or null with <see cref="DisplayProblem"/>.</summary>
    public DisplayConnection Display { get; private set; }

    public string DisplayProblem { get; private set; }

    /// <summary>Null unless opening the window failed for want of an OpenGL 3.3 context: then what is missing.</summary>
    public string GlProblem { get; private set; }

    /// <summary>What the window was opened with; null when it was not opened ahead.</summary>
    public WindowShape Shape { get; private set; }

    /// <summary>Whether the window is open, its context released for the run to adopt.</summary>
    public bool WindowOpen { get; private set; }

    /// <summary>Whether this thread asked raylib for the window (opened or not): the run must not ask again.</summary>
    public bool WindowAsked { get; private set; }

    /// <summary>Starts the preparation on another thread, once; with <paramref name="options"/> the window opens too (on X11).</summary>
    public static void Start(AppOptions options)
    {
        lock (Gate)
        {
            if (_ahead != null) return;
            _ahead = new WindowPreparation(options);
            _ahead.StartThread();
        }
    }

    /// <summary>
    /// The preparation for <paramref name="options"/>, not waited for (see <see cref="Wait"/>): the
    /// one started ahead when it was started for the same window options, else one started now
    /// (one started for other options is closed first).
    /// </summary>
    public static WindowPreparation Take(AppOptions options)
    {
        WindowPreparation ahead;
        lock (Gate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        if (ahead != null && ahead._key != WindowShape.KeyOf(options))
        {
            ahead.Abandon();
            ahead = null;
        }
        if (ahead == null)
        {
            ahead = new WindowPreparation(options);
            ahead.StartThread();
        }
        return ahead;
    }

    /// <summary>What the window is being opened with, once that is worked out (null when it is not opened on its own thread).</summary>
    public WindowShape WaitForShape()
    {
        _shaped.Wait();
        return Shape;
    }

    /// <summary>Waits until the display, and the window when it opens here, are there (or what failed is known).</summary>
    public WindowPreparation Wait()
    {
        _ready.Wait();
        return this;
    }

    /// <summary>Closes what was prepared ahead and not taken (a run that ended before its window).</summary>
    public static void Discard()
    {
        WindowPreparation ahead;
        lock (Gate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        ahead?.Abandon();
    }

    /// <summary>Makes the window's context current on the calling thread; false when it could not be.</summary>
    public bool AdoptWindow() => WindowOpen && _context.Adopt();

    /// <summary>Closes the window: one opened ahead on its own thread, which takes its context back for it; else here.</summary>
    public void CloseWindow()
    {
        if (!WindowOpen)
        {
            RL.CloseWindow();
            return;
        }
        _context.Drop();
        _closeAsked.Set();
        _closed.Wait();
    }

    private void Abandon()
    {
        _ready.Wait();
        if (WindowOpen)
        {
            _closeAsked.Set();
            _closed.Wait();
        }
        Display?.Dispose();
    }

    private void StartThread()
    {
        var thread = new Thread(Prepare, StackBytes) { IsBackground = true, Name = "window" };
        thread.Start();
    }

    private void Prepare()
    {
        Display = DisplayCheck.Hold(out string problem);
        DisplayProblem = problem;
        // Off X11 the window opens on the run's own thread (Windows keeps a window's messages on
        // the thread that made it, macOS wants its main thread), after the checks made there.
        if (Display == null || Display.Handle == IntPtr.Zero || _options == null)
        {
            _shaped.Set();
            _ready.Set();
            return;
        }
        StartupTrace.Mark("display connection held");
        GlProblem = GlxCheck.MissingLibrary();
        if (GlProblem != null)
        {
            _shaped.Set();
            _ready.Set();
            return;
        }
        Shape = WindowShape.For(_options, Display);
        _shaped.Set();
        StartupTrace.Mark("opening the window");
        WindowAsked = true;
        RaylibTrace.WatchingErrors(OnGlfwError, () =>
        {
            RL.SetConfigFlags(Shape.Flags);
            RL.InitWindow(Shape.Width, Shape.Height, Shape.Title);
        });
        if (RL.IsWindowReady())
        {
            _context = GlxCurrent.Release();
            if (_context.IsHeld) WindowOpen = true;
            else
            {
                RL.CloseWindow();
                GlProblem = "No OpenGL: the OpenGL library (libGL.so.1) lacks the GLX functions a window needs.";
            }
        }
        StartupTrace.Mark("window open");
        _ready.Set();
        if (!WindowOpen) return;
        _closeAsked.Wait();
        _context.Adopt();
        RL.CloseWindow();
        _closed.Set();
    }

    // GLFW could not do something raylib asked for while opening the window. When it is the
    // context (GlxCheck names what is missing), raylib would go on with a window GLFW did not make
    // and crash: the answer is handed over and this thread never goes back into raylib.
    private void OnGlfwError(string line)
    {
        string problem = GlxCheck.Problem(Display);
        if (problem == null) return;
        GlProblem = problem;
        _ready.Set();
        Thread.Sleep(Timeout.Infinite);
    }
}
