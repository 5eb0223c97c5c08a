/*
 * Runs the text-fit probe through DemoProcess and measures its screenshot, comparing the columns
 * covered by the red box with those covered by dark text. The same word must stay within the box
 * with shrinking on and spill out with it off, which also proves that the word really is too wide.
 */
using Xunit;

namespace Engine.Raylib.Tests;

public sealed class TextFitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWordTooWideForItsBox_StaysInsideIt_OnlyWhenShrunkToFit(bool shrink)
    {
        string png = Path.Combine(Path.GetTempPath(), $"pillar-drift-text-fit-{Guid.NewGuid():N}.png");
        try
        {
            var run = DemoProcess.Run(new[] { shrink ? "on" : "off", png }, mode: "--text-fit-probe");
            Assert.True(run.ExitCode == 0, $"the probe exited with {run.ExitCode}:\n{run.Output}");
            var shot = PngImage.Load(png);
            // Starting from opposite extremes lets the first matching pixel set both edges.
            int boxLeft = int.MaxValue, boxRight = -1, inkLeft = int.MaxValue, inkRight = -1, ink = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var (r, g, b, _) = shot[x, y];
                    // A half-blended pixel such as (128, 0, 0) meets neither colour test, so
                    // smoothed glyph edges count as neither box nor ink.
                    if (r > 200 && g < 60 && b < 60) (boxLeft, boxRight) = (Math.Min(boxLeft, x), Math.Max(boxRight, x));
                    if (r < 90 && g < 90 && b < 90)
                    {
                        (inkLeft, inkRight) = (Math.Min(inkLeft, x), Math.Max(inkRight, x));
                        ink++;
                    }
                }
            Assert.True(boxRight > boxLeft, "the red box was not drawn");
            // Without ink the span stays at int.MaxValue..-1, which the check below would take as
            // inside, so a missing word has to fail here.
            Assert.True(ink > 200, $"the word was hardly drawn ({ink} dark pixels)");
            bool inside = inkLeft >= boxLeft && inkRight <= boxRight;
            Assert.True(inside == shrink, $"the word spans x {inkLeft}..{inkRight}, the box {boxLeft}..{boxRight}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
