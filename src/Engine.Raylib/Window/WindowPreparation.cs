using Engine.Raylib.Native;
using Engine.Diagnostics;
namespace Engine.Raylib.Window;

/// <summary>
/// What the window needs before it opens, found on another thread while the caller does other
/// work (the app reads its first scene meanwhile): the held connection to the display
/// (<see cref="DisplayCheck.Hold"/>) and whether it gives an OpenGL 3.3 context
/// (<see cref="GlxCheck"/>, which loads the driver the window then finds loaded). Started by
/// <see cref="RaylibApp.Prepare"/>; a run that was not prepared finds it out itself, in line.
/// </summary>
internal sealed class WindowPreparation
{
    private static readonly object Gate = new();
    private static Task<WindowPreparation> _ahead;

    private WindowPreparation() { }

    /// <summary>The held connection, or null with <see cref="DisplayProblem"/>.</summary>
    public DisplayConnection Display { get; private set; }

    public string DisplayProblem { get; private set; }

    /// <summary>Null when the display gives a 3.3 core context (or is not X11).</summary>
    public string GlProblem { get; private set; }

    /// <summary>Starts the preparation on another thread, once.</summary>
    public static void Start()
    {
        lock (Gate) _ahead ??= Task.Run(Make);
    }

    /// <summary>The prepared answer (waited for if it is still being found), or one found now.</summary>
    public static WindowPreparation Take()
    {
        Task<WindowPreparation> task;
        lock (Gate)
        {
            task = _ahead;
            _ahead = null;
        }
        return task == null ? Make() : task.GetAwaiter().GetResult();
    }

    private static WindowPreparation Make()
    {
        var prepared = new WindowPreparation();
        prepared.Display = DisplayCheck.Hold(out string problem);
        prepared.DisplayProblem = problem;
        if (prepared.Display == null) return prepared;
        // Asked before InitWindow, which crashes rather than fails without a usable context.
        StartupTrace.Mark("checking OpenGL");
        prepared.GlProblem = GlxCheck.Problem(prepared.Display);
        StartupTrace.Mark("OpenGL 3.3 available");
        return prepared;
    }
}
