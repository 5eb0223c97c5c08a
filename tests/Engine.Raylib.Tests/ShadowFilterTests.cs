using Xunit;

namespace Engine.Raylib.Tests;

public class ShadowFilterTests
{
    [Theory]
    [InlineData(new string[0], ShadowFilter.Smooth)]
    [InlineData(new[] { "--shadow-filter", "bilinear" }, ShadowFilter.Bilinear)]
    [InlineData(new[] { "--shadow-filter", "smooth" }, ShadowFilter.Smooth)]
    public void ShadowFilterOption_ChoosesTheFilter_SmoothByDefault(string[] args, ShadowFilter expected)
    {
        var options = AppOptions.Parse(args, out var unknown);
        Assert.Empty(unknown);
        Assert.Equal(expected, options.ShadowFilter);
    }

    /// <summary>
    /// The probe (see <see cref="ShadowProbe"/>) draws a shadow whose left edge is a straight line
    /// turned 20° from the texel columns of a coarse shadow map. On each row the edge's place is
    /// where the brightness crosses half-way between lit and shadowed ground; a filter that follows
    /// the texels' stair steps puts those places off the straight line by up to half a texel.
    /// The smooth filter keeps them nearer the line, over a wider ramp, and moves the edge nowhere.
    /// </summary>
    [Fact]
    public void SmoothFilter_FollowsASlantedEdge_WithoutTheBilinearStairSteps()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pillar-drift-shadow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Edge Measure(string filter)
        {
            string png = Path.Combine(dir, filter + ".png");
            var run = DemoProcess.Run(new[] { filter, png }, mode: "--shadow-probe");
            Assert.True(run.ExitCode == 0, $"the shadow probe ({filter}) exited with {run.ExitCode}:\n{run.Output}");
            return Edge.Measure(PngImage.Load(png));
        }
        var bilinear = Measure("bilinear");
        var smooth = Measure("smooth");

        double slope = Math.Tan(ShadowProbe.BoardTurnDegrees * Math.PI / 180);
        foreach (var e in new[] { bilinear, smooth })
        {
            Assert.True(e.Lit > 200 && e.Shadowed < 80, $"lit ground {e.Lit}, shadowed {e.Shadowed}: the probe shows no shadow");
            Assert.InRange(Math.Abs(e.Slope), slope - 0.03, slope + 0.03);
        }
        Assert.InRange(smooth.MeanX - bilinear.MeanX, -1.0, 1.0);
        Assert.True(bilinear.RmsOffLine > 2.0, $"the bilinear edge strays {bilinear.RmsOffLine:F2} px: the probe shows no stair steps to smooth");
        Assert.True(smooth.RmsOffLine < 0.6 * bilinear.RmsOffLine,
            $"the smooth edge strays {smooth.RmsOffLine:F2} px from a straight line, the bilinear one {bilinear.RmsOffLine:F2} px");
        Assert.True(smooth.RampWidth >= 1.5 * bilinear.RampWidth,
            $"ramp {smooth.RampWidth} px wide with the smooth filter, {bilinear.RampWidth} px with the bilinear one");
    }

    /// <summary>Where the shadow's left edge lies on rows 60 to 150 of the probe's picture, fitted with a straight line.</summary>
    private sealed record Edge(int Lit, int Shadowed, double Slope, double MeanX, double RmsOffLine, int RampWidth)
    {
        public static Edge Measure(PngImage image)
        {
            int lit = image[5, 5].G, shadowed = image[ShadowProbe.Size / 2, ShadowProbe.Size / 2].G;
            double half = (lit + shadowed) / 2.0;
            int high = lit - (lit - shadowed) / 10, low = shadowed + (lit - shadowed) / 10;
            var points = new List<(double Y, double X)>();
            var widths = new List<int>();
            for (int y = 60; y <= 150; y++)
            {
                int G(int x) => image[x, y].G;
                int start = -1, end = -1;
                for (int x = 1; x < image.Width; x++)
                {
                    if (start < 0 && G(x) < high) start = x;
                    if (G(x) < low) { end = x; break; }
                }
                for (int x = 1; x < image.Width; x++)
                {
                    if (!(G(x) < half && G(x - 1) >= half)) continue;
                    points.Add((y, x - 1 + (G(x - 1) - half) / (G(x - 1) - G(x))));
                    break;
                }
                if (start >= 0 && end >= 0) widths.Add(end - start);
            }
            Assert.True(points.Count > 80 && widths.Count > 80, $"the edge was found on {points.Count} rows only");
            double my = points.Average(p => p.Y), mx = points.Average(p => p.X);
            double slope = points.Sum(p => (p.Y - my) * (p.X - mx)) / points.Sum(p => (p.Y - my) * (p.Y - my));
            double rms = Math.Sqrt(points.Average(p => Math.Pow(p.X - (mx + slope * (p.Y - my)), 2)));
            widths.Sort();
            return new Edge(lit, shadowed, slope, mx, rms, widths[widths.Count / 2]);
        }
    }
}
