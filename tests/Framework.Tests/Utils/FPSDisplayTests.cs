/*
 * Checks FPSDisplay, which keeps a smoothed frame time and draws it as a text label over the
 * screen. The host steps frames of a fixed length, and a recording overlay then captures the
 * label's text, size, place and colour.
 */
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;

namespace Framework.Tests.Utils;

public class FPSDisplayTests
{
    private sealed class OverlayRecorder : IOverlay
    {
        public readonly List<(Rect rect, string text, int fontSize, Color color)> Labels = new();
        public void Label(Rect rect, string text, int fontSize, Color color) => Labels.Add((rect, text, fontSize, color));
        public void Box(Rect rect, Color color) { }
    }

    [Fact]
    public void SteadyFiftyFps_SettlesOnTwentyMilliseconds_SizedToTheScreenHeight()
    {
        // The label's decimal separator follows the culture, and the expected text has a point.
        using var culture = new CultureScope("en-US");
        using var host = new HeadlessHost();
        host.Screen(1080, 1920);
        var display = new GameObject("fps").AddComponent<FPSDisplay>();
        Assert.Equal(0f, display.deltaTime);
        host.World.Time.TimeScale = 0.25f; // real time, not scaled time, is measured

        // Each frame leaves 0.9 of the remaining distance, so after 300 frames the value is
        // practically 0.02 s, or 50 fps.
        host.Step(300, 0.02f);
        var overlay = new OverlayRecorder();
        host.World.DrawOverlays(overlay);

        var label = Assert.Single(overlay.Labels);
        Assert.Equal("20.0 ms (50 fps)", label.text);
        // The size is 2 percent of the screen height: 1920 * 0.02 = 38.4, cut to 38.
        Assert.Equal(38, label.fontSize);
        Assert.Equal(new Rect(0, 0, 1080, 38), label.rect);
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.color);
    }

    [Fact]
    public void DeltaTime_MovesATenthOfTheWayEachFrame()
    {
        using var host = new HeadlessHost();
        var display = new GameObject("fps").AddComponent<FPSDisplay>();
        host.Step(1, 0.1f); // the first frame call comes with the first frame
        Assert.Equal(0.01f, display.deltaTime, 6);
        host.Step(1, 0.1f);
        // From 0.01 the step is (0.1 - 0.01) * 0.1 = 0.009, which gives 0.019.
        Assert.Equal(0.019f, display.deltaTime, 6);
    }
}
