using App.Tests.Editor;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

/// <summary>
/// The check refuses a level whose mark on the next pillar names another pillar than the one that
/// then catches the car, even when both bots win it: the fixture is such a level, found by the level
/// generator, where a wrong tap at capture 7 leaves pillar 8 marked and pillar 6 catches the car.
/// </summary>
public sealed class MarkCheckTests
{
    [Fact]
    public void ALevelWhoseMarkNamesTheWrongPillar_FailsTheCheck_WithTheSweepNamed()
    {
        using var content = new TempContent();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "misleading-mark.json"), content.PathOf("scenes/misleading.json"));
        string build = content.Read("build.json");
        File.WriteAllText(content.PathOf("build.json"), build.Replace("\"scenes/boot.json\",", "\"scenes/boot.json\",\n    \"scenes/misleading.json\","));

        var output = new StringWriter();
        int code = LevelCheck.Run(content.Root, output, attempts: 1, only: ["misleading"]);

        string report = output.ToString();
        Assert.Equal(1, code);
        Assert.Contains("ok   misleading: Complete", report);
        Assert.Contains("error: misleading: wrong tap at capture 7: ", report);
        Assert.Contains("the sweep about 'Track/Pillar 7/Pivot' marked 'Track/Pillar 8/Pivot', but 'Track/Pillar 6/Pivot' caught the car", report);
        Assert.Contains("1 level(s) could not be finished, or marked another pillar", report);
    }
}
