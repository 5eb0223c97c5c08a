/*
 * Checks the edge smoothing choice at two levels. The theory parses arguments and looks at the
 * resulting option. The fact runs the demo as a separate process twice, differing only in the --aa
 * value, and compares the two screenshots pixel by pixel.
 */
using Xunit;

namespace Engine.Raylib.Tests;

public class EdgeSmoothingTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--aa", "none" }, false)]
    [InlineData(new[] { "--aa", "fxaa" }, true)]
    public void AaOption_ChoosesTheEdgeSmoothing_OrLeavesItToTheWindow(string[] args, bool? expected)
    {
        var options = AppOptions.Parse(args, out var unknown);
        Assert.Empty(unknown);
        Assert.Equal(expected, options.EdgeSmoothing);
    }

    [Fact]
    public void Smoothing_BlendsTheScenesEdges_AndLeavesFlatAreasAndTheCanvasAsTheyWere()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pillar-drift-aa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The fixed frame count and time step put both runs at the same moment of the scene, so
        // remaining differences can be put down to --aa.
        PngImage Shot(string aa)
        {
            string png = Path.Combine(dir, aa + ".png");
            var run = DemoProcess.Run(new[] { "--screenshot", png, "--frames", "20", "--fixed-dt", "0.0166667", "--aa", aa });
            Assert.True(run.ExitCode == 0, $"demo with --aa {aa} exited with {run.ExitCode}:\n{run.Output}");
            return PngImage.Load(png);
        }
        var plain = Shot("none");
        var smooth = Shot("fxaa");

        // The scene band between the canvas bars: some pixels change (the edges), most do not.
        int changed = 0, total = 0;
        for (int y = 200; y < 700; y++)
            for (int x = 0; x < plain.Width; x++, total++)
                if (plain[x, y] != smooth[x, y]) changed++;
        // At a width of 540 the band has 500 * 540 = 270000 pixels, so between 200 and 54000 may
        // differ.
        Assert.InRange(changed, 200, total / 5);

        // The sky corner is flat; the top bar and the button with its label are canvas, drawn after.
        Assert.Equal(plain[4, 4], smooth[4, 4]);
        for (int x = 140; x < 400; x++)
        {
            Assert.Equal(plain[x, 20], smooth[x, 20]);
            Assert.Equal(plain[x, 810], smooth[x, 810]);
        }
    }
}
