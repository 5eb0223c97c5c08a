using Xunit;
using Engine.Raylib.Rendering;
using Engine.Raylib.Diagnostics;

namespace Engine.Raylib.Tests;

public class WindowTests
{
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pillar-drift-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > p.R + 20 && p.B > 150;
    private static bool IsPink((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 160 && p.B > 80 && p.B < 200;
    private static bool IsNearWhite((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

    [Fact]
    public void Demo_DrawsTheSceneAndCanvas_IntoAScreenshot()
    {
        string dir = TempDir();
        string png = Path.Combine(dir, "demo.png");
        string timing = Path.Combine(dir, "timing.json");

        var run = DemoProcess.Run(new[] { "--screenshot", png, "--frames", "20", "--fixed-dt", "0.0166667", "--timing", timing });

        Assert.True(run.ExitCode == 0, $"demo exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(png), "no screenshot was written:\n" + run.Output);
        Assert.True(File.Exists(timing), "no timing report was written");
        var report = System.Text.Json.JsonSerializer.Deserialize<TimingSummary>(File.ReadAllText(timing));
        Assert.Equal(10, report.Frames); // the first ten frames are left out
        // The start-up milestones come in order, and the report carries the peak memory.
        Assert.True(report.RunStartMs > 0 && report.WindowOpenMs >= report.RunStartMs && report.FirstFrameMs >= report.WindowOpenMs,
            $"milestones {report.RunStartMs} / {report.WindowOpenMs} / {report.FirstFrameMs}");
        Assert.True(report.PeakWorkingSetMB > 10, $"peak working set {report.PeakWorkingSetMB} MB");
        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Sky above the ground in the top corner, the white top bar, the pink play button.
        Assert.True(IsBlue(image[4, 4]), $"sky pixel {image[4, 4]}");
        Assert.True(IsNearWhite(image[270, 20]), $"top bar pixel {image[270, 20]}");
        Assert.True(IsPink(image[135, 790]), $"button pixel {image[135, 790]}");

        // The 3D band between the bars holds many colours: lit and shadowed faces, not a flat fill.
        var colours = new HashSet<int>();
        for (int y = 200; y < 700; y += 2)
            for (int x = 0; x < 540; x += 2)
            {
                var p = image[x, y];
                colours.Add(p.R << 16 | p.G << 8 | p.B);
            }
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours in the scene band");

        // White button text on the pink button.
        int whiteOnButton = 0;
        for (int x = 140; x < 400; x++) if (IsNearWhite(image[x, 810])) whiteOnButton++;
        Assert.True(whiteOnButton > 10, "no label drawn on the button");
    }

    [Fact]
    public void GameTime_FollowsRealTime_FrameByFrame()
    {
        // Each frame hands the world the real time since the previous frame began. Handing it only
        // the gap between two frames (after the swap and the wait) left the game almost frozen.
        string dir = TempDir();
        string timing = Path.Combine(dir, "timing.json");

        var run = DemoProcess.Run(new[] { "--frames", "40", "--timing", timing });

        Assert.True(run.ExitCode == 0, $"demo exited with {run.ExitCode}:\n{run.Output}");
        var report = System.Text.Json.JsonSerializer.Deserialize<TimingSummary>(File.ReadAllText(timing));
        Assert.True(report.RealSeconds > 0.3, $"40 paced frames took {report.RealSeconds} s");
        // All but the first frame's time reaches the world, less any frame past the delta cap.
        Assert.InRange(report.GameSeconds, report.RealSeconds * 0.5, report.RealSeconds);
    }

    [Theory]
    [InlineData(null, "DISPLAY environment variable is not set", "--demo")]
    [InlineData(":987", "cannot be reached", "--demo")]
    // The game finds the display on another thread while it reads its scene; the answer is the same.
    [InlineData(null, "DISPLAY environment variable is not set", "--prepared-demo")]
    [InlineData(":987", "cannot be reached", "--prepared-demo")]
    public void Demo_WithoutAReachableDisplay_ExitsWithAClearMessage_InsteadOfCrashing(string display, string expected, string mode)
    {
        // An unreachable DISPLAY used to get as far as InitWindow, which then crashed the process.
        var run = DemoProcess.Run(new[] { "--frames", "1" }, withDisplay: false, fakeDisplay: display, mode: mode);
        Assert.True(run.ExitCode == RaylibApp.ExitNoDisplay, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("No display", run.Output);
        Assert.Contains(expected, run.Output);
    }

    [Fact]
    public void EverySurfaceProgram_CompilesOnTheDriver()
    {
        // Unlit, textured, cutout, premultiplied and the four shadow modes, full and reduced: a
        // define that leaves a name undeclared in one combination only shows when that one is built.
        var run = DemoProcess.Run(Array.Empty<string>(), mode: "--shader-variants");

        Assert.True(run.ExitCode == 0, $"shader check exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("compiled 80 surface programs", run.Output);
    }

    [Fact]
    public void MissingContentFile_IsNamedInTheError()
    {
        var e = Assert.Throws<FileNotFoundException>(() => ContentPaths.Require("fonts/NoSuchFont.ttf", "Font"));
        Assert.Contains("Font file not found", e.Message);
        Assert.Contains("fonts/NoSuchFont.ttf", e.Message);
        Assert.NotNull(ContentPaths.Find(ContentPaths.DefaultFont));
    }
}
