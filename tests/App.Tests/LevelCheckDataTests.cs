/*
 * Writes out-of-range numbers into one level of a temporary content folder and expects the level
 * check to report both and stop before playing.
 */
using System.Text.RegularExpressions;
using App.Tests.Editor;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class LevelCheckDataTests
{
    [Fact]
    public void NumbersALevelCannotHold_AreNamedByFileObjectAndKey_BeforeAnyLevelIsPlayed()
    {
        using var content = new TempContent();
        string level = content.PathOf("scenes/level01.json");
        string text = File.ReadAllText(level);
        // The count of 1 changes the first match only; 1e308 still fits a double but is far above
        // the 1e3 limit.
        text = new Regex("\"scale\": [0-9.]+").Replace(text, "\"scale\": 1e308", 1);
        // 1e400 overflows even a double, yet the report must quote it as written, with its index
        // in the array.
        text = new Regex("\"position\": \\[[^\\]]*\\]").Replace(text, "\"position\": [1e400, 0, -1e400]", 1);
        File.WriteAllText(level, text);

        var output = new StringWriter();
        int code = LevelCheck.Run(content.Root, output);

        string report = output.ToString();
        Assert.Equal(1, code);
        Assert.Matches("content/scenes/level01.json: object '[^']+': \"position\": part 0: 1e400 is not a number from -1e4 to 1e4", report);
        Assert.Matches("content/scenes/level01.json: object '[^']+': \"scale\": 1e308 is not a scale above 0 and at most 1e3", report);
        Assert.Contains("the levels were not played", report);
        Assert.DoesNotContain("TimedOut", report);
    }
}
