using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anchor;

/// <summary>
/// A bare Raylib-cs window drawing a fixed number of lit, shadow-casting and shadow-receiving
/// shapes (pillars, boxes and a floor) from the game's camera angle, with a directional light's
/// depth map filtered by four lookups. Some shapes turn every frame, so the map is drawn every
/// frame. Options: --frames N (default 600), --unpaced, --shapes N (default 136), --timing FILE, --screenshot FILE (the last frame).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, shapes = 136;
        bool unpaced = false;
        string timing = null, screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--shapes": shapes = int.Parse(args[++i]); break;
                case "--unpaced": unpaced = true; break;
                case "--timing": timing = args[++i]; break;
                case "--screenshot": screenshot = args[++i]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 64;
            }
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "anchor");
        if (!unpaced) RL.SetTargetFPS(60);
        var scene = new Scene(shapes);
        var times = new List<double>(frames);
        double firstFrameMs = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            scene.Update(f / 60f);
            scene.Draw(f == frames - 1 ? screenshot : null);
            double now = clock.Elapsed.TotalMilliseconds;
            if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            else if (f >= 10) times.Add(now - last);
            last = now;
        }
        scene.Dispose();
        RL.CloseWindow();

        if (timing != null)
        {
            times.Sort();
            double median = times.Count > 0 ? times[times.Count / 2] : 0;
            var report = new Dictionary<string, double>
            {
                ["Frames"] = times.Count,
                ["FrameMedianMs"] = median,
                ["FirstFrameMs"] = firstFrameMs,
                ["PeakWorkingSetMB"] = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0),
            };
            File.WriteAllText(timing, JsonSerializer.Serialize(report));
        }
        return 0;
    }
}
