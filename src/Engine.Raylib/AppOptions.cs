using Engine.Raylib.Window;
using Engine.Raylib.Rendering;
using Engine.Raylib.Native;
using Engine.Raylib.Diagnostics;
using Engine.Core;
namespace Engine.Raylib;

/// <summary>How <see cref="RaylibApp.Run"/> opens its window and when it stops.</summary>
public sealed class AppOptions
{
    /// <summary>Width of the window's drawable area in pixels.</summary>
    public int Width { get; set; } = 540;
    /// <summary>Height of the window's drawable area in pixels.</summary>
    public int Height { get; set; } = 960;
    /// <summary>The window's title; the application's display name by default.</summary>
    public string Title { get; set; } = Engine.Services.AppIdentity.DisplayName;
    /// <summary>Whether the player may resize the window.</summary>
    public bool Resizable { get; set; } = true;

    /// <summary>A PNG shown as the window's icon; null or a missing file keeps the desktop's default.</summary>
    public string IconPath { get; set; }

    /// <summary>Open in fullscreen (true), in a window (false), or as the player last left it (null).</summary>
    public bool? Fullscreen { get; set; }

    /// <summary>Whether the size was given on the command line (a remembered size does not replace it then).</summary>
    public bool SizeGiven { get; set; }

    /// <summary>
    /// Where the window's size and fullscreen state are remembered between runs (see
    /// <see cref="WindowMemory"/>); null remembers nothing.
    /// </summary>
    public string WindowMemoryPath { get; set; }

    /// <summary>Ask for 4× multisampling (some GLX set-ups refuse it; the window then opens without).</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>
    /// Multisample on a software renderer too. Without it, a renderer that draws on the CPU
    /// (Mesa's llvmpipe, as under Xvfb) gets a window without multisampling, which costs it about a
    /// third of each frame.
    /// </summary>
    public bool MsaaOnSoftware { get; set; }

    /// <summary>
    /// The post-process edge smoothing: null (the default) switches it on exactly when the window
    /// opened without multisampling; true or false forces it (--aa fxaa / --aa none).
    /// </summary>
    public bool? EdgeSmoothing { get; set; }

    /// <summary>Stop after this many frames (0 runs until the window is closed).</summary>
    public int Frames { get; set; }

    /// <summary>Write the last frame to this PNG file before exiting (with <see cref="Frames"/>).</summary>
    public string ScreenshotPath { get; set; }

    /// <summary>Write what the renderer drew in the last frame to this file (see docs/frame-dump.md; with <see cref="Frames"/>).</summary>
    public string FrameDumpPath { get; set; }

    /// <summary>Write frame-time statistics (JSON) to this file on exit.</summary>
    public string TimingReportPath { get; set; }

    /// <summary>Feed every frame this many seconds instead of the measured time (reproducible screenshots).</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>Ignore the target frame rate and draw as fast as possible (to measure the cost of a frame).</summary>
    public bool Unpaced { get; set; }

    /// <summary>
    /// Wraps the window's input source before the first frame (a bot that plays by itself puts
    /// itself in front of the real input this way); null keeps the window's input.
    /// </summary>
    public Func<IInputSource, IInputSource> WrapInput { get; set; }

    /// <summary>
    /// The file that remembers the display's renderer between starts (see <see cref="RendererGuess"/>);
    /// null remembers nothing.
    /// </summary>
    public string RendererCacheFile { get; set; }

    /// <summary>Called after each frame's step, before the frame is shown (a probe that reports where things are).</summary>
    public Action<GameWorld> AfterStep { get; set; }

    /// <summary>Called once the first frame is shown (the host starts work there that would slow the start-up down).</summary>
    internal Action FirstFrameShown { get; set; }

    /// <summary>Fixes the world's shadow quality for the run, over what scenes set (null keeps the world's setting).</summary>
    public ShadowQuality? Shadows { get; set; }

    /// <summary>How soft shadows are filtered (--shadow-filter smooth|bilinear; the earlier bilinear one is a debugging aid).</summary>
    public ShadowFilter ShadowFilter { get; set; } = ShadowFilter.Smooth;

    /// <summary>Surface shading: true without the costliest terms, false with them, null by renderer (reduced on a software one).</summary>
    public bool? ReducedShading { get; set; }

    /// <summary>The smallest and largest window side --size accepts, in pixels.</summary>
    public const int MinSide = 160, MaxSide = 8192;

    /// <summary>Reads the options the app shares: --screenshot PATH, --frames N, --timing PATH, --dump-frame PATH, --fixed-dt S, --unpaced, --no-msaa, --msaa, --size WxH, --fullscreen, --windowed, --shadows none|hard|soft, --aa none|fxaa, --shading full|reduced, --shadow-filter smooth|bilinear.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, out List<string> unknown)
    {
        var o = new AppOptions();
        unknown = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => OptionValues.Require(a, i + 1 < args.Count ? args[++i] : null);
            switch (a)
            {
                case "--screenshot": o.ScreenshotPath = OptionValues.OutputFile(a, Next()); break;
                case "--frames": o.Frames = OptionValues.Int(a, Next(), 1, int.MaxValue); break;
                case "--dump-frame": o.FrameDumpPath = FrameDumpOutput.Check(a, Next()); break;
                case "--timing": o.TimingReportPath = OptionValues.OutputFile(a, Next()); break;
                case "--fixed-dt": o.FixedDeltaTime = OptionValues.Float(a, Next(), 0f, 1f); break;
                case "--unpaced": o.Unpaced = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--msaa":
                    o.Msaa = true;
                    o.MsaaOnSoftware = true;
                    break;
                case "--shadows":
                    o.Shadows = OptionValues.Choice(a, Next(), "none", "hard", "soft") switch
                    {
                        "none" => ShadowQuality.Disable,
                        "hard" => ShadowQuality.HardOnly,
                        _ => ShadowQuality.All,
                    };
                    break;
                case "--aa": o.EdgeSmoothing = OptionValues.Choice(a, Next(), "none", "fxaa") == "fxaa"; break;
                case "--shadow-filter":
                    o.ShadowFilter = OptionValues.Choice(a, Next(), "smooth", "bilinear") == "bilinear" ? ShadowFilter.Bilinear : ShadowFilter.Smooth;
                    break;
                case "--shading":
                    o.ReducedShading = OptionValues.Choice(a, Next(), "full", "reduced") == "reduced";
                    break;
                case "--size": (o.Width, o.Height) = OptionValues.Size(a, Next(), MinSide, MaxSide);
                    o.SizeGiven = true;
                    break;
                default: unknown.Add(a); break;
            }
        }
        if ((o.ScreenshotPath != null || o.FrameDumpPath != null) && o.Frames <= 0) o.Frames = 30;
        return o;
    }
}
