using PillarDrift.App;
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// Every text on a control of the shipped level screens (menu, HUD, settings, results) reads at a
/// contrast of at least 4.5:1 against the control's own colour, as the content data sets both.
/// </summary>
public sealed class ControlContrastTests
{
    private const double Least = 4.5;

    [Fact]
    public void EveryTextOnAControl_StandsAtLeastFourAndAHalfToOne_AgainstItsBackground()
    {
        var checkedTexts = new List<string>();
        var failures = new List<string>();
        ForEachShippedText((text, background) =>
        {
            var control = Ancestors(text.Transform).FirstOrDefault(t => t.GetComponent<Button>() != null);
            if (control == null) return;
            string name = $"{Path(control)} \"{text.Value}\"";
            Assert.True(background != null, name + " has no colour of its own behind it");
            Assert.True(background.Sprite == null || background.Sprite == Sprite.Circle || background.Sprite == Sprite.Square,
                name + " stands on a picture whose colours the data does not give");
            double ratio = WorstContrast(text.Color, background.Color);
            checkedTexts.Add(name);
            if (ratio < Least) failures.Add($"{name}: {ratio:0.00}:1 ({text.Color} on {background.Color})");
        });
        Assert.Contains(checkedTexts, n => n.Contains("\"REPLAY\"", StringComparison.Ordinal));
        Assert.Contains(checkedTexts, n => n.Contains("\"OFF\"", StringComparison.Ordinal));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Words on a card or pill of their own (hints, labels, the title) are read as well as tapped
    // controls; large text (24 px, or 19 px bold) may stand at 3:1. Text straight over the 3D view
    // has no background of known colour and is left out.
    [Fact]
    public void EveryTextOnACardOrPill_IsLegibleAgainstIt()
    {
        var checkedTexts = new List<string>();
        var failures = new List<string>();
        ForEachShippedText((text, background) =>
        {
            if (string.IsNullOrWhiteSpace(text.Value)) return;
            if (background == null || background.Sprite is { } sprite && sprite != Sprite.Circle && sprite != Sprite.Square) return;
            bool large = text.FontSize >= 24 || text.FontSize >= 19 && text.FontStyle == FontStyle.Bold;
            double least = large ? 3.0 : Least;
            double ratio = WorstContrast(text.Color, background.Color);
            string name = $"{Path(text.Transform)} \"{text.Value}\"";
            checkedTexts.Add(name);
            if (ratio < least) failures.Add($"{name}: {ratio:0.00}:1, {least}:1 wanted ({text.Color} on {background.Color})");
        });
        Assert.Contains(checkedTexts, n => n.Contains("\"Tap the glowing pillar to drift around it\"", StringComparison.Ordinal));
        Assert.Contains(checkedTexts, n => n.Contains("\"Esc or a tap outside closes this panel\"", StringComparison.Ordinal));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Every text of the first level's shipped screens, with the nearest image behind it (null when none).
    private static void ForEachShippedText(Action<Text, Image> look)
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(ContentRoot.Find()));
        Assert.True(host.World.Scenes.LoadNow(1));
        var ui = host.World.FindByName("UI").Transform;
        foreach (var text in Descendants(ui).Select(t => t.GetComponent<Text>()).Where(t => t != null))
            look(text, Ancestors(text.Transform).Select(t => t.GetComponent<Image>()).FirstOrDefault(i => i != null));
    }

    [Theory]
    [InlineData("#ffffff", "#000000", 21.0)]
    [InlineData("#ffffff", "#ffffff", 1.0)]
    [InlineData("#ffffff", "#b8bdd0", 1.9)] // white on the light grey the OFF switch once had
    [InlineData("#ffffff", "#777777", 4.48)]
    public void Contrast_IsTheWebsRatioOfRelativeLuminances(string text, string background, double expected) =>
        Assert.Equal(expected, WorstContrast(Hex(text), Hex(background)), 1);

    // A translucent background is judged over the lightest and the darkest scene behind it, and
    // the worse of the two counts.
    internal static double WorstContrast(Color text, Color background) =>
        Math.Min(Contrast(text, Over(background, Color.White)), Contrast(text, Over(background, Color.Black)));

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static Color Hex(string hex) => new(
        Convert.ToInt32(hex.Substring(1, 2), 16) / 255f, Convert.ToInt32(hex.Substring(3, 2), 16) / 255f, Convert.ToInt32(hex.Substring(5, 2), 16) / 255f);

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        for (int c = 0; c < t.ChildCount; c++)
            foreach (var d in Descendants(t.GetChild(c))) yield return d;
    }

    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (; t != null; t = t.Parent) yield return t;
    }

    private static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
