using System.Diagnostics;
using Engine.Raylib;
using PillarDrift.App;
using Engine.Raylib.Rendering;
using Engine.Scenes.Data;
using Engine.Services.Preferences;

namespace Bench.Playthrough;

/// <summary>
/// <c>dotnet run -c Release --project bench -- edge-smoothing|shadow-filter [--scene PATH] [--block N] [app window options]</c>:
/// what one renderer setting costs a frame. A level (level 15 by default) is played by the
/// autoplay bot in an unpaced window while the setting is switched in blocks of frames; blocks
/// next to each other are compared, so a machine whose load drifts still gives a fair pair.
/// The first frames of each block are left out (they still carry the other setting's work).
/// <c>edge-smoothing</c> switches the post-process pass off and on; <c>shadow-filter</c> switches
/// soft shadows from the earlier bilinear filter to the smooth one.
/// </summary>
internal static class PairedSettingCommand
{
    private const int Settle = 3;

    /// <summary>A setting the command can switch: its command name, what the two states are called, and how to set one.</summary>
    private sealed record Setting(string Command, string Before, string After, Action<RaylibRenderer, bool> Apply);

    private static readonly Setting[] Settings =
    {
        new("edge-smoothing", "without the pass", "with it", (r, on) => r.EdgeSmoothing = on),
        new("shadow-filter", "with the bilinear shadow filter", "with the smooth one",
            (r, on) => r.ShadowFilter = on ? ShadowFilter.Smooth : ShadowFilter.Bilinear),
    };

    /// <summary>Whether <paramref name="command"/> names one of the settings this command switches.</summary>
    public static bool Handles(string command) => Settings.Any(s => s.Command == command);

    public static int Run(string[] args)
    {
        var setting = Settings.Single(s => s.Command == args[0]);
        var rest = args.Skip(1).ToList();
        string scene = TakeValue(rest, "--scene") ?? "scenes/level15.json";
        int block = int.Parse(TakeValue(rest, "--block") ?? "24", System.Globalization.CultureInfo.InvariantCulture);
        var options = AppOptions.Parse(rest, out var unknown);
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown options: " + string.Join(" ", unknown));
            return 64;
        }
        options.Unpaced = true;
        if (options.Frames <= 0) options.Frames = 1440;
        if (!ContentRoot.TryFind(out var contentRoot))
        {
            Console.Error.WriteLine("no content folder found");
            return 4;
        }

        using var world = GameSetup.CreateWorld(contentRoot);
        world.Prefs = new PreferencesStore();
        world.Input.SetScreen(options.Width, options.Height);
        if (!world.Scenes.LoadNow(GameSetup.SceneByPath(contentRoot, scene))) return 4;
        options.WrapInput = inner => new AutoPlayer(inner);

        // Frame times by block: even blocks in the state before, odd ones in the state after.
        var blocks = new List<List<double>>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        options.AfterStep = w =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            int b = frame / block, inBlock = frame % block;
            // The first block warms up (shaders, off-screen targets, first-use code).
            if (b > 0 && inBlock >= Settle)
            {
                while (blocks.Count < b) blocks.Add(new List<double>());
                blocks[b - 1].Add(now - last);
            }
            last = now;
            frame++;
            if (w.Renderer is RaylibRenderer r) setting.Apply(r, (frame / block) % 2 == 1);
        };
        int code = RaylibApp.Run(world, options);

        var off = new List<double>();
        var on = new List<double>();
        var differences = new List<double>();
        for (int b = 0; b + 1 < blocks.Count; b += 2)
        {
            // blocks[b] holds frames of block b + 1.
            bool firstIsOn = (b + 1) % 2 == 1;
            var a = Median(blocks[b]);
            var c = Median(blocks[b + 1]);
            (firstIsOn ? on : off).Add(a);
            (firstIsOn ? off : on).Add(c);
            differences.Add(firstIsOn ? a - c : c - a);
        }
        if (differences.Count == 0)
        {
            Console.Error.WriteLine("too few frames for a pair of blocks");
            return code != 0 ? code : 1;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{scene} at {options.Width}x{options.Height}, {differences.Count} pairs of {block}-frame blocks: frame median {setting.Before} {Median(off):F2} ms, {setting.After} {Median(on):F2} ms, paired difference median {Median(differences):F2} ms (quartiles {Quantile(differences, 0.25):F2} to {Quantile(differences, 0.75):F2})"));
        return code;
    }

    private static string TakeValue(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        string value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    private static double Median(List<double> values) => Quantile(values, 0.5);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        double pos = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
