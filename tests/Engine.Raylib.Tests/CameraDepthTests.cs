using Xunit;

namespace Engine.Raylib.Tests;

public class CameraDepthTests
{
    /// <summary>
    /// The probe scene (see <see cref="DepthProbe"/>) has wall faces at 4.5 and 7.5 in front of the
    /// camera and nothing at the right edge: read back through a shader, the depth texture gives
    /// those distances, the far plane (20) where nothing was drawn, and no texture at all when the
    /// camera does not ask for one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "depth left=4.500 right=7.500 edge=20.000")]
    [InlineData(new[] { "off" }, "depth none")]
    public void DepthTexture_HoldsTheDistancesOfAKnownScene_OnlyWhenTheCameraAsks(string[] args, string expected)
    {
        var run = DemoProcess.Run(args, mode: "--depth-probe");
        Assert.True(run.ExitCode == 0, $"the depth probe exited with {run.ExitCode}:\n{run.Output}");
        var line = run.Output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("depth "));
        Assert.True(line != null, "the probe printed no depth line:\n" + run.Output);
        if (expected == "depth none") Assert.Equal(expected, line);
        else AssertDistances(expected, line);
    }

    // Within a hundredth of a unit: the 16 bits the probe reads back are good to about 0.001 here.
    private static void AssertDistances(string expected, string actual)
    {
        static Dictionary<string, double> Parse(string line) => line["depth ".Length..].Split(' ')
            .Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => double.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        var want = Parse(expected);
        var got = Parse(actual);
        Assert.Equal(want.Keys.Order(), got.Keys.Order());
        foreach (var (key, value) in want)
            Assert.True(Math.Abs(got[key] - value) < 0.01, $"{key}: {got[key]} instead of {value} ({actual})");
    }
}
