using Xunit;
using Engine.Raylib.Window;

namespace Engine.Raylib.Tests;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)] // fits: kept
    [InlineData(540, 960, 1366, 768, 432, 768)] // a laptop screen without a window manager
    [InlineData(540, 960, 1366, 688, 387, 688)] // its work area less a panel and the title bar
    [InlineData(900, 1600, 1366, 768, 432, 768)] // a remembered size from a bigger screen
    [InlineData(1000, 500, 800, 1000, 800, 400)] // too wide: the width decides
    [InlineData(540, 960, 100, 100, WindowMemory.MinWidth, WindowMemory.MinHeight)] // never below the window's minimum
    [InlineData(540, 960, 0, 0, 540, 960)] // no area known: kept
    public void SizeThatDoesNotFit_IsScaledDownWhole(int width, int height, int areaWidth, int areaHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, areaWidth, areaHeight));
    }

    [Fact]
    public void DefaultWindow_OnA1366x768Screen_OpensFittedAndWhole()
    {
        string shot = Path.Combine(Path.GetTempPath(), "pd-fit-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var result = DemoProcess.Run(new[] { "--frames", "3", "--screenshot", shot }, server: "-screen 0 1366x768x24");
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("The window opens at 432 x 768 to fit the screen's 1366 x 768", result.Output);
            var image = PngImage.Load(shot);
            Assert.Equal((432, 768), (image.Width, image.Height));
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
