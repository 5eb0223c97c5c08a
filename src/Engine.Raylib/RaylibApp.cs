using System.Diagnostics;
using Raylib_cs;
using Engine.Raylib.Window;
using Engine.Raylib.InputDevices;
using Engine.Raylib.Rendering;
using Engine.Raylib.Native;
using Engine.Raylib.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Raylib;

/// <summary>
/// The window app: opens the window, drives <see cref="GameWorld.Step"/> from real time and real
/// input, paces frames to <see cref="EngineSettings.TargetFrameRate"/>, and closes cleanly.
/// Exit codes: 0 success, 2 no display, 3 the window could not be opened, 4 missing or bad
/// content (font, texture, model) or GPU set-up failure, 5 the screenshot could not be written,
/// 7 the timing report could not be written, 9 the machine offers no OpenGL 3.3 (no libGL, no GLX, an older driver),
/// 10 the frame dump could not be written.
/// </summary>
public static class RaylibApp
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;
    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int ExitNoDisplay = 2;
    /// <summary>Exit code when the window could not be opened.</summary>
    public const int ExitNoWindow = 3;
    /// <summary>Exit code for missing or bad content (font, texture, model) or a failed GPU set-up.</summary>
    public const int ExitContent = 4;
    /// <summary>Exit code when the screenshot could not be written.</summary>
    public const int ExitScreenshot = 5;
    /// <summary>Exit code when the timing report could not be written.</summary>
    public const int ExitTiming = 7;
    /// <summary>Exit code when the machine offers no OpenGL 3.3.</summary>
    public const int ExitNoOpenGl = 9;
    /// <summary>Exit code when the --dump-frame file could not be written.</summary>
    public const int ExitFrameDump = 10;

    /// <summary>Set to 1 to read the pointer's button and the keys from raylib once a frame even where the window system's events are available.</summary>
    public static string FramePointerVariable => Engine.Services.AppIdentity.Variable("FRAME_POINTER");

    /// <summary>
    /// Starts, on other threads, what the next <see cref="Run"/> needs before its first frame: the
    /// display connection and, given the <paramref name="window"/> options that run will have, on
    /// X11 the window itself; and the default fonts' glyphs. Call it before other start-up work
    /// (reading the first scene); <see cref="Run"/> waits for what is not done, and opens its window
    /// itself when it was prepared for other options.
    /// </summary>
    public static void Prepare(AppOptions window = null)
    {
        RaylibTrace.UseWarnings();
        WindowPreparation.Start(window);
        FontCache.PrepareDefaults();
    }

    /// <summary>Runs a prepared world (scene loaded) in a window until it is closed or the frame budget ends.</summary>
    public static int Run(GameWorld world, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new AppOptions();
        var timings = new FrameTimings(options.Frames > 0 ? options.Frames + 1 : 4096);
        ReleaseLoadGarbage();
        var prepared = WindowPreparation.Take(options);
        // While the window opens, the fonts the first frame's texts need are rasterised and the icon is read.
        var opening = prepared.WaitForShape();
        if (opening != null) FontCache.PrepareShown(world, opening.Width, opening.Height);
        using var icon = WindowIcon.Read(options.IconPath);
        // Held until the run ends: it keeps a virtual X server from resetting, and the pointer's
        // button and key events are read on it.
        using var display = prepared.Wait().Display;
        if (display == null)
        {
            Log.Error(prepared.DisplayProblem);
            return ExitNoDisplay;
        }
        if (prepared.GlProblem != null)
        {
            Log.Error(prepared.GlProblem);
            return ExitNoOpenGl;
        }
        string wglProblem = WglCheck.Problem();
        if (wglProblem != null)
        {
            Log.Error(wglProblem);
            WindowsErrorBox.ShowIfUnseen(options.Title, wglProblem);
            return ExitNoOpenGl;
        }

        RaylibTrace.UseWarnings();
        timings.MarkRunStart();
        var shape = opening ?? WindowShape.For(options, display);
        if (opening == null) FontCache.PrepareShown(world, shape.Width, shape.Height);
        if (options.Msaa && !shape.Msaa) Log.Info($"OpenGL is expected to draw in software ({shape.SoftwareReason}): the window opens without multisampling (--msaa asks for it).");
        int width = shape.Width, height = shape.Height;
        if (!prepared.WindowAsked)
        {
            StartupTrace.Mark("opening the window");
            RL.SetConfigFlags(shape.Flags);
            RL.InitWindow(width, height, options.Title);
        }
        else if (prepared.WindowOpen && !prepared.AdoptWindow())
        {
            prepared.CloseWindow();
            Log.Error("The window's OpenGL context could not be made current on the game's thread.");
            return ExitNoWindow;
        }
        if (!RL.IsWindowReady())
        {
            Log.Error($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is the X server running and reachable?).");
            return ExitNoWindow;
        }
        if (!options.SizeGiven && display.Handle == IntPtr.Zero) FitToMonitor(ref width, ref height);
        icon.Show();
        var desktop = new DesktopWindow(width, height);
        if (options.Fullscreen ?? shape.Remembered?.Fullscreen ?? false) desktop.Toggle();
        timings.MarkWindowOpen();
        if (!prepared.WindowOpen) StartupTrace.Mark("window open");
        // Asked once the window exists: an earlier window's flags would carry over into this one.
        RL.SetWindowFocused();
        string glRenderer = GlInfo.Renderer();
        if (GlInfo.IsSoftware(glRenderer) != shape.ExpectSoftware && options.Msaa && !options.MsaaOnSoftware)
            Log.Info($"OpenGL draws with '{glRenderer}', not as expected: the next start chooses multisampling by it.");
        // Only the next start reads it: written beside the first frame, which does not wait for the disk.
        var remembered = Task.Run(() => RendererGuess.Remember(options.RendererCacheFile, shape.DisplayKey, glRenderer));
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);

        int code = ExitOk;
        RaylibRenderer renderer = null;
        RaylibInput windowInput = null;
        var previousRenderer = world.Renderer;
        var previousInput = world.InputSource;
        var previousSections = world.Sections;
        try
        {
            if (options.Shadows is { } quality) world.Settings.ForcedShadowQuality = quality;
            renderer = new RaylibRenderer(options.ReducedShading) { EdgeSmoothing = options.EdgeSmoothing ?? !shape.Msaa, ShadowFilter = options.ShadowFilter };
            world.Renderer = renderer;
            if (options.FrameDumpPath != null) renderer.KeepFrameDumps();
            StartupTrace.Mark("renderer ready");
            windowInput = OpenInput(display);
            WindowKeys.Use(windowInput.ReadsEvents ? windowInput.Keys : null);
            IInputSource input = windowInput;
            if (options.WrapInput != null) input = options.WrapInput(input) ?? input;
            world.InputSource = input;
            world.Input.SetScreen(RL.GetScreenWidth(), RL.GetScreenHeight());
            StartupTrace.Mark("input ready");
            // With a timing report the parts of each frame are timed too (a few clock reads a frame).
            if (options.TimingReportPath != null)
            {
                world.Sections ??= new StepSections();
                renderer.Sections = new RenderSections();
            }
            code = Loop(world, renderer, windowInput, options, timings, desktop);
            timings.MarkLoopEnd(world.Sections);
            timings.RenderSections = renderer.Sections?.Means();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or InvalidOperationException)
        {
            Log.Error(e.Message);
            code = ExitContent;
        }
        finally
        {
            world.Renderer = previousRenderer;
            world.InputSource = previousInput;
            world.Sections = previousSections;
            WindowKeys.Use(null);
            windowInput?.Dispose();
            renderer?.Dispose();
            desktop.Memory.Save(options.WindowMemoryPath);
            prepared.CloseWindow();
            remembered.Wait();
        }

        if (options.TimingReportPath != null && timings.Count > 0)
        {
            try { timings.Write(options.TimingReportPath, options.Width, options.Height, !options.Unpaced); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The timing report could not be written to '{options.TimingReportPath}': {e.Message}");
                if (code == ExitOk) code = ExitTiming;
            }
        }
        return code;
    }

    // Reading the scene leaves several megabytes of garbage in the managed heap, which stays
    // committed until enough is allocated again for a collection, and in play little is. It is
    // collected and given back now, while the window's preparation (or the window itself) takes
    // longer than the collection of what is still live.
    private static void ReleaseLoadGarbage()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartupTrace.Mark("load garbage released");
    }

    // Off X11 the monitor is known once the window exists: a window larger than it is shrunk and
    // centred (the allowance keeps room for a taskbar or menu bar and the title bar).
    private static void FitToMonitor(ref int width, ref int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        var (fittedWidth, fittedHeight) = WindowShape.FitTo(width, height, monitorWidth, monitorHeight - 2 * WindowFit.FrameAllowance);
        if ((fittedWidth, fittedHeight) == (width, height)) return;
        (width, height) = (fittedWidth, fittedHeight);
        RL.SetWindowSize(width, height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>
    /// Runs one scene in a world of its own, with no game around it: a sample or a test of the
    /// renderer (the drift game's --demo). Returns the process exit code.
    /// </summary>
    /// <param name="scene">The scene to load.</param>
    /// <param name="options">The window's options; null for the defaults.</param>
    /// <param name="randomSeed">The world's random seed, fixed so two runs draw the same.</param>
    public static int RunScene(SceneSource scene, AppOptions options, int randomSeed = 7)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var world = new GameWorld(randomSeed);
        world.MakeCurrent();
        world.Input.SetScreen(options?.Width ?? 540, options?.Height ?? 960);
        if (!world.Scenes.LoadNow(scene)) return ExitContent;
        return Run(world, options);
    }

    // The window's input, with the button and keys read from the window system's events where it allows.
    private static unsafe RaylibInput OpenInput(DisplayConnection display)
    {
        if (Environment.GetEnvironmentVariable(FramePointerVariable) == "1")
        {
            Log.Info($"Pointer buttons and keys are read once a frame ({FramePointerVariable}=1).");
            return new RaylibInput();
        }
        string problem;
        IWindowEvents events;
        if (OperatingSystem.IsWindows()) events = Win32InputEvents.TryOpen(RL.GetWindowHandle(), out problem);
        else if (display.Handle != IntPtr.Zero) events = X11InputEvents.TryOpen(display, out problem);
        else
        {
            events = null;
            problem = "no event reader for this system";
        }
        if (events == null)
        {
            Log.Info($"Pointer buttons and keys are read once a frame ({problem}): a click or key tap shorter than a frame may be missed.");
            return new RaylibInput();
        }
        return new RaylibInput(events);
    }

    private static int Loop(GameWorld world, RaylibRenderer renderer, RaylibInput input, AppOptions options, FrameTimings timings, DesktopWindow desktop)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        // A frame's delta is the real time since the previous frame began: its work, the buffer swap
        // and the wait for the target rate all belong to it.
        double previousStart = last;
        double gameTimeAtStart = world.Time.UnscaledTimeSinceStart;
        int pacedAt = int.MinValue;
        int frame = 0;
        int code = ExitOk;
        while (!RL.WindowShouldClose())
        {
            input.BeginFrame();
            desktop.Update();
            int target = options.Unpaced ? 0 : world.Settings.TargetFrameRate;
            if (target != pacedAt)
            {
                RL.SetTargetFPS(Math.Max(0, target));
                pacedAt = target;
            }

            double start = clock.Elapsed.TotalSeconds;
            if (options.FrameDumpPath != null && options.Frames > 0 && frame + 1 >= options.Frames) renderer.DumpNextFrame();
            float dt = options.FixedDeltaTime ?? (float)(start - previousStart);
            previousStart = start;
            world.Step(dt);
            if (frame == 0) StartupTrace.Mark("first step done");
            options.AfterStep?.Invoke(world);
            if (!renderer.FrameOpen)
            {
                // The world had no renderer this frame (a script swapped it): keep BeginDrawing and EndDrawing paired.
                RL.BeginDrawing();
                RL.ClearBackground(new RColor(0, 0, 0, 255));
            }
            frame++;
            bool lastFrame = options.Frames > 0 && frame >= options.Frames;
            if (lastFrame && options.ScreenshotPath != null && !ScreenCapture.Write(options.ScreenshotPath)) code = ExitScreenshot;
            if (lastFrame && options.FrameDumpPath != null && !FrameDumpOutput.Write(options.FrameDumpPath, renderer.TakeDumpedFrame()) && code == ExitOk) code = ExitFrameDump;
            double work = clock.Elapsed.TotalSeconds - start;
            renderer.CloseFrame();
            renderer.Sections?.Start();
            RL.EndDrawing();
            renderer.Sections?.Mark(RenderPart.Present);
            renderer.Sections?.EndFrame();
            double end = clock.Elapsed.TotalSeconds;
            timings.Add((end - last) * 1000.0, work * 1000.0);
            if (frame == 1)
            {
                timings.MarkFirstFrame();
                StartupTrace.Finish();
                FontCache.DropUnused();
                options.FirstFrameShown?.Invoke();
            }
            // Scene 0 of the build is the boot scene; the first frame after it is the first a player sees of a level.
            if (!timings.HasFirstLevelFrame && world.Scenes.ActiveScene.BuildIndex >= 1) timings.MarkFirstLevelFrame();
            timings.NoteFrame(world.Scenes.ActiveScene, world.Sections);
            last = end;
            if (lastFrame) break;
        }
        timings.SetSpans(clock.Elapsed.TotalSeconds, world.Time.UnscaledTimeSinceStart - gameTimeAtStart);
        return code;
    }
}
