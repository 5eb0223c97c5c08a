/*
 * Times how fast plain raylib draws a dumped frame or an empty window. Main reads the options,
 * loads the dump, opens the window, draws until the frame count is reached or the window is
 * closed, and then writes the figures as JSON if asked. It returns 64 for bad options, 65 for an
 * unreadable dump and 0 otherwise.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Raylib.FrameDump;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anchor;

/// <summary>
/// The game's yardstick. --replay FILE draws a frame the game dumped (--dump-frame) in a window of
/// that frame's size, with the plainest raylib calls (see <see cref="Replay"/>); --bare opens a
/// 540 × 960 window and only clears it, for the start-up figure. Options: --frames N (default 600),
/// --unpaced, --timing FILE, --screenshot FILE (the last frame).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600;
        bool unpaced = false, bare = false;
        string timing = null, screenshot = null, replay = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--unpaced": unpaced = true; break;
                case "--bare": bare = true; break;
                case "--replay": replay = args[++i]; break;
                case "--timing": timing = args[++i]; break;
                case "--screenshot": screenshot = args[++i]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 64;
            }
        }
        // Equal sides mean that both modes were given (true == true) or neither (false == false).
        if (bare == (replay != null)) { Console.Error.WriteLine("give --replay FILE or --bare"); return 64; }

        DumpedFrame dump = null;
        if (replay != null)
        {
            // The dump is read before the window opens, because its size sets the window's and a
            // bad file should end the run early.
            try
            {
                using var stream = File.OpenRead(replay);
                dump = FrameDumpFile.Read(stream);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{replay}: {e.Message}");
                return 65;
            }
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(dump?.Width ?? 540, dump?.Height ?? 960, "anchor");
        if (!unpaced) RL.SetTargetFPS(60);
        // Replay uploads to the GPU, so it is made after InitWindow and disposed before
        // CloseWindow.
        var scene = dump != null ? new Replay(dump) : null;
        var times = new List<double>(frames);
        double firstFrameMs = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            // Only the last planned frame is captured; closing the window earlier leaves no
            // screenshot.
            string shot = f == frames - 1 ? screenshot : null;
            if (scene != null) scene.Draw(shot);
            else DrawBare(shot);
            double now = clock.Elapsed.TotalMilliseconds;
            // The first frame is timed from the start of the process, so it includes runtime
            // start-up, window and uploads. Frames 1 to 9 are dropped as warm-up: 600 frames give
            // 590 intervals.
            if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            else if (f >= 10) times.Add(now - last);
            last = now;
        }
        scene?.Dispose();
        RL.CloseWindow();

        if (timing != null)
        {
            times.Sort();
            // The upper middle value, without averaging: 590 intervals give index 295. Runs of 10
            // frames or fewer have no intervals and report 0.
            double median = times.Count > 0 ? times[times.Count / 2] : 0;
            // Written field by field, so that a natively compiled anchor needs no run-time type shapes.
            using var file = File.Create(timing);
            using var w = new Utf8JsonWriter(file);
            w.WriteStartObject();
            w.WriteNumber("Frames", times.Count);
            w.WriteNumber("FrameMedianMs", median);
            w.WriteNumber("FirstFrameMs", firstFrameMs);
            w.WriteNumber("PeakWorkingSetMB", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
            w.WriteEndObject();
        }
        return 0;
    }

    /// <summary>
    /// The capture comes before EndDrawing, which swaps the buffers.
    /// </summary>
    private static void DrawBare(string screenshot)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(207, 214, 245, 255));
        if (screenshot != null)
        {
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }
}
