using Xunit;

namespace Engine.Raylib.Tests;

public sealed class FontGrowTests
{
    // A size rasterised anew in the middle of a frame (a text asks for a character it lacks) must
    // not change what the texts queued before it in that frame are drawn with.
    [Fact]
    public void TextsDrawnBeforeASizeGrows_ShowTheirLettersInThatFrame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pillar-drift-font-grow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            PngImage Shot(int frames)
            {
                string png = Path.Combine(dir, frames + ".png");
                var run = DemoProcess.Run(new[] { frames.ToString(System.Globalization.CultureInfo.InvariantCulture), png }, mode: "--font-grow-probe");
                Assert.True(run.ExitCode == 0, $"the probe exited with {run.ExitCode}:\n{run.Output}");
                return PngImage.Load(png);
            }
            // Frame 4 grows the size while drawing the lower word; frame 5 draws both from the grown size.
            var growing = Shot(4);
            var after = Shot(5);
            int differing = 0, ink = 0;
            for (int y = 0; y < growing.Height / 2; y++)
                for (int x = 0; x < growing.Width; x++)
                {
                    if (growing[x, y] != after[x, y]) differing++;
                    if (after[x, y].R < 100) ink++;
                }
            Assert.True(ink > 500, $"the upper word was hardly drawn ({ink} dark pixels)");
            Assert.True(differing == 0, $"{differing} pixels of the upper word differ in the frame its size grew");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
