/*
 * Builds the preview scene for each pairing of stage and window size on a headless host and
 * measures what ends up on the screen. Windows supplies the pairings; the theory loads the stage,
 * lets the result screens appear, then checks buttons, texts and card images in turn, with Inside
 * as the shared rectangle test. ShownButtons holds the expected buttons of a stage, so a change to
 * the layout's buttons has to be made there as well.
 */
using System.Numerics;
using Template.Scripts.UI.Preview;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Framework.Tests.Screens;

/// <summary>
/// The reference layout stays usable in any window: every shown control lies on the screen, is
/// large enough to tap and is not covered by another element, every shown text is drawn at a
/// readable size, and the panels fit.
/// </summary>
public class ScreensLayoutTests
{
    /// <summary>
    /// Compared with the shorter side of a button in window pixels, after canvas scaling, so a wide
    /// but flat button still fails.
    /// </summary>
    private const float MinTapPixels = 44f;
    private const float MinTextPixels = 16f;

    /// <summary>
    /// Names must stand in sorted order, because the test sorts the found names before comparing. A
    /// stage without an entry makes the lookup throw.
    /// </summary>
    private static readonly Dictionary<PreviewStage, string[]> ShownButtons = new()
    {
        [PreviewStage.StartMenu] = Array.Empty<string>(),
        [PreviewStage.Hud] = new[] { "Lose", "Settings Button", "Win" },
        [PreviewStage.Settings] = new[] { "Close", "Haptic Off", "Lose", "Privacy", "Settings Button", "Win" },
        [PreviewStage.Win] = new[] { "NEXT" },
        [PreviewStage.Lose] = new[] { "RETRY" },
    };

    public static TheoryData<PreviewStage, int, int> Windows()
    {
        var data = new TheoryData<PreviewStage, int, int>();
        var sizes = new[] { (540, 960), (720, 1280), (600, 800), (1280, 720), (400, 960), (1080, 2340) };
        // Reads the stages from the enum, so a new one is tested in all six windows at once and
        // then needs its entry in ShownButtons.
        foreach (var stage in Enum.GetValues<PreviewStage>())
            foreach (var (w, h) in sizes)
                data.Add(stage, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ShownControlsAndTexts_FitTheWindow(PreviewStage stage, int width, int height)
    {
        using var host = new HeadlessHost();
        host.Screen(width, height);
        host.LoadScene(ScreensPreview.Scene(stage));
        host.Step(200); // past the finish delay
        var screen = new Rect(0, 0, width, height);

        var buttons = host.World.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        Assert.Equal(ShownButtons[stage], buttons.Select(b => b.Name).Order());
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>().ScreenRect;
            Assert.True(Inside(r, screen), $"{b.Name} at {r} is off the {width}x{height} screen");
            Assert.True(MathF.Min(r.Width, r.Height) >= MinTapPixels, $"{b.Name} is {r.Width}x{r.Height} px, too small to tap");
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            // A button can have the right size and place and still lie under something else, so a
            // tap at its centre must resolve to this same instance.
            Assert.Same(b, UiRaycaster.TopHandler<Button>(centre));
        }

        foreach (var t in host.World.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0))
        {
            var rt = t.RectTransform;
            // Font size is in canvas units, so it is multiplied by the vertical scale: size 32 at
            // scale 0.5 gives 16 px, which just passes.
            float px = t.FontSize * MathF.Abs(rt.ScreenScale.Y);
            Assert.True(px >= MinTextPixels, $"'{t.Value}' is drawn at {px:0.#} px");
            Assert.True(Inside(rt.ScreenRect, screen), $"'{t.Value}' at {rt.ScreenRect} is off the screen");
        }

        foreach (var card in host.World.FindObjectsOfType<Image>().Where(i => i.IsActiveAndEnabled && i.Name == "Card"))
            Assert.True(Inside(card.RectTransform.ScreenRect, screen), $"a panel at {card.RectTransform.ScreenRect} does not fit");
    }

    /// <summary>
    /// Allows half a pixel for rounding on each edge: in a 540 px window a right edge at 540.4
    /// passes and one at 540.6 does not.
    /// </summary>
    private static bool Inside(Rect r, Rect screen) =>
        r.XMin >= screen.XMin - 0.5f && r.YMin >= screen.YMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;
}
