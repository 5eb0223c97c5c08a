using Xunit;
using Engine.Raylib.Rendering;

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

    [Fact]
    public void ComparingReads_AreOffWithoutThrowing_WhereTheGlLibraryIsMissing()
    {
        // A platform whose OpenGL library is not found leaves the renderer on plain reads, as
        // opposed to failing in the first frame that draws shadows.
        Assert.False(GlTextureParameters.TryLoad("libpillar-drift-no-such-gl.so", out var bind, out var parameter));
        Assert.Equal(IntPtr.Zero, bind);
        Assert.Equal(IntPtr.Zero, parameter);
    }

    /// <summary>
    /// The probe (see <see cref="ShadowProbe"/>) draws a shadow whose left edge is a straight line
    /// turned 20° from the texel columns of a coarse shadow map (about 14 pixels a texel). On each
    /// pair of rows the edge's place is where the brightness crosses half-way between lit and
    /// shadowed ground; a filter that follows the texels' stair steps puts those places off the
    /// straight line by up to half a texel. Rows are taken in pairs because the reduced shading
    /// gives each pixel half of the lookups and its neighbours the other half; how far single
    /// rows stray from their neighbours bounds what that leaves in a single pixel. The smooth
    /// filter keeps the edge nearer its line, over a wider ramp, and moves it nowhere.
    /// </summary>
    [Theory]
    [InlineData("full")]
    [InlineData("reduced")]
    public void SmoothFilter_FollowsASlantedEdge_WithoutTheBilinearStairSteps(string shading)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pillar-drift-shadow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Edge Measure(string filter)
        {
            string png = Path.Combine(dir, filter + ".png");
            var run = DemoProcess.Run(new[] { filter, shading, png }, mode: "--shadow-probe");
            Assert.True(run.ExitCode == 0, $"the shadow probe ({filter}, {shading}) exited with {run.ExitCode}:\n{run.Output}");
            return Edge.Measure(PngImage.Load(png));
        }
        var bilinear = Measure("bilinear");
        var smooth = Measure("smooth");

        double slope = Math.Tan(ShadowProbe.BoardTurnDegrees * Math.PI / 180);
        foreach (var e in new[] { bilinear, smooth })
        {
            Assert.True(e.Lit > 120 && e.Lit < 250 && e.Shadowed < 80, $"lit ground {e.Lit}, shadowed {e.Shadowed}: the probe shows no shadow, or a clipped one");
            Assert.InRange(Math.Abs(e.Slope), slope - 0.03, slope + 0.03);
            Assert.True(e.RowJitter < 3.0, $"single rows stray {e.RowJitter:F2} px from their neighbours");
        }
        Assert.InRange(smooth.MeanX - bilinear.MeanX, -1.0, 1.0);
        Assert.True(bilinear.RmsOffLine > 2.0, $"the bilinear edge strays {bilinear.RmsOffLine:F2} px: the probe shows no stair steps to smooth");
        Assert.True(smooth.RmsOffLine < 0.6 * bilinear.RmsOffLine,
            $"the smooth edge strays {smooth.RmsOffLine:F2} px from a straight line, the bilinear one {bilinear.RmsOffLine:F2} px");
        Assert.True(smooth.RampWidth >= 1.5 * bilinear.RampWidth,
            $"ramp {smooth.RampWidth} px wide with the smooth filter, {bilinear.RampWidth} px with the bilinear one");
    }

    // A map is sampled from the frame after it was drawn; the very first frame has none to sample
    // and draws none, and the second draws the first map and samples it at once.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Shadows_ShowFromTheSecondFrameOn(int frames, bool shadowed)
    {
        string png = Path.Combine(Path.GetTempPath(), $"pillar-drift-shadow-frame-{Guid.NewGuid():N}.png");
        try
        {
            var run = DemoProcess.Run(new[] { "smooth", "full", png, frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }, mode: "--shadow-probe");
            Assert.True(run.ExitCode == 0, $"the shadow probe exited with {run.ExitCode}:\n{run.Output}");
            var image = PngImage.Load(png);
            int lit = image[5, 5].G, middle = image[ShadowProbe.Size / 2, ShadowProbe.Size / 2].G;
            Assert.True(lit > 120, $"lit ground {lit}");
            Assert.True(shadowed == middle < lit / 2, $"frame {frames}: the board's shadow is {(shadowed ? "missing" : "drawn")} (middle {middle}, lit ground {lit})");
        }
        finally
        {
            File.Delete(png);
        }
    }

    /// <summary>
    /// Where the shadow's left edge lies on rows 60 to 151 of the probe's picture: a straight line
    /// fitted to row pairs, how far the pairs stray from it, how far single rows stray from the
    /// mean of the rows above and below, and the median width of the ramp (10 % to 90 %).
    /// </summary>
    private sealed record Edge(int Lit, int Shadowed, double Slope, double MeanX, double RmsOffLine, double RowJitter, int RampWidth)
    {
        public static Edge Measure(PngImage image)
        {
            int lit = image[5, 5].G, shadowed = image[ShadowProbe.Size / 2, ShadowProbe.Size / 2].G;
            double half = (lit + shadowed) / 2.0;
            int high = lit - (lit - shadowed) / 10, low = shadowed + (lit - shadowed) / 10;
            var pairs = new List<(double Y, double X)>();
            var rows = new List<double>();
            var widths = new List<int>();
            for (int y = 60; y <= 151; y++)
            {
                int row = y;
                if (Crossing(x => image[x, row].G, half) is { } single) rows.Add(single);
                if (y % 2 == 0 && Crossing(x => (image[x, row].G + image[x, row + 1].G) / 2.0, half) is { } pair) pairs.Add((y + 0.5, pair));
                int start = -1, end = -1;
                for (int x = 0; x < image.Width && end < 0; x++)
                {
                    if (start < 0 && image[x, y].G < high) start = x;
                    if (image[x, y].G < low) end = x;
                }
                if (start >= 0 && end >= 0) widths.Add(end - start);
            }
            Assert.True(rows.Count == 92 && pairs.Count == 46 && widths.Count == 92,
                $"the edge was found on {rows.Count} rows and {pairs.Count} row pairs only");
            double my = pairs.Average(p => p.Y), mx = pairs.Average(p => p.X);
            double slope = pairs.Sum(p => (p.Y - my) * (p.X - mx)) / pairs.Sum(p => (p.Y - my) * (p.Y - my));
            double rms = Math.Sqrt(pairs.Average(p => Math.Pow(p.X - (mx + slope * (p.Y - my)), 2)));
            double jitter = Enumerable.Range(1, rows.Count - 2).Max(i => Math.Abs(rows[i] - (rows[i - 1] + rows[i + 1]) / 2));
            widths.Sort();
            return new Edge(lit, shadowed, slope, mx, rms, jitter, widths[widths.Count / 2]);
        }

        /// <summary>Where brightness first falls through <paramref name="half"/> from the left, between pixels; null if nowhere.</summary>
        private static double? Crossing(Func<int, double> brightness, double half)
        {
            for (int x = 1; x < ShadowProbe.Size; x++)
            {
                double a = brightness(x - 1), b = brightness(x);
                if (b < half && a >= half) return x - 1 + (a - half) / (a - b);
            }
            return null;
        }
    }
}
