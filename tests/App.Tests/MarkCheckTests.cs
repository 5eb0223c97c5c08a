using System.Numerics;
using App.Tests.Editor;
using Engine.Core;
using Engine.Diagnostics;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

/// <summary>
/// The check's watch on the mark of the next pillar (<see cref="MarkWatch"/>): a sweep whose mark
/// named another pillar than the one that then caught the car is reported, and a level whose marks
/// are right is let through.
/// </summary>
public sealed class MarkCheckTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The fixture is a level the generator once made in which, after a wrong tap at capture 7,
    /// pillar 8 was marked and pillar 6 caught the car: the capture then took whichever attach point
    /// was near a pillar while the car touched anything. Now only a contact with the pillar itself
    /// lets its nearer attach point be tested, the sweep's prediction follows that rule, and the
    /// level must pass with every mark right, wrong taps included.
    /// </summary>
    [Fact]
    public void TheLevelThatOnceMarkedTheWrongPillar_NowPassesTheCheck_WithEveryMarkRight()
    {
        using var content = new TempContent();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "misleading-mark.json"), content.PathOf("scenes/misleading.json"));
        string build = content.Read("build.json");
        File.WriteAllText(content.PathOf("build.json"), build.Replace("\"scenes/boot.json\",", "\"scenes/boot.json\",\n    \"scenes/misleading.json\","));

        var output = new StringWriter();
        int code = LevelCheck.Run(content.Root, output, attempts: 1, only: ["misleading"]);

        string report = output.ToString();
        Assert.True(code == 0, report);
        Assert.Contains("ok   misleading: Complete", report);
        // The replays with a wrong tap at each capture ran, and none of them showed a wrong mark.
        Assert.Contains("wrong taps", report);
        Assert.DoesNotContain("error: misleading", report);
        Assert.DoesNotContain("caught the car", report);
        Assert.Contains("Every level was played to the finish.", report);
    }

    /// <summary>
    /// The first sweep of level 1 as the bot plays it. Left alone, the pillar marked is the one
    /// that catches the car and the watch has nothing to say. Moved, once the mark is shown: the
    /// marked pillar is taken out of the car's way and another pillar put where it stood, so the
    /// mark, chosen when the turn began, names a pillar that no longer catches the car; the watch
    /// must name the carrier, the marked pillar and the one that caught the car.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MarkWatch_ReportsASweepThatEndsAtAnotherPillarThanTheMarkedOne(bool swapAfterTheMark)
    {
        using var level = new BotLevel("level01");
        using var capture = Log.Capture();
        Assert.True(level.World.Scenes.LoadNow(level.SceneIndex), "level01 did not load");
        var pillars = level.World.FindObjectsOfType<ClockWiseRotator>();
        Assert.True(pillars.Length >= 3, $"{pillars.Length} pillars");
        var cues = pillars.Select(p => p.GetComponent<NextPillarCue>()).ToArray();
        var watch = new MarkWatch(pillars);

        ClockWiseRotator carrier = null, marked = null, standIn = null, caught = null;
        for (int frame = 0; frame < 30 / FrameSeconds && caught == null; frame++)
        {
            level.Host.Step(1, FrameSeconds);
            if (marked == null && Array.FindIndex(cues, c => c.IsMarked) is int m and >= 0)
            {
                marked = pillars[m];
                carrier = pillars.Single(p => p.isStartedRotation && p.rotatableObject.Parent == p.Transform);
                if (swapAfterTheMark)
                {
                    // A pillar the car has not reached yet takes the marked one's place; the marked
                    // one goes far below the track.
                    standIn = pillars.First(p => p != carrier && p != marked && !p.isInPostion);
                    var stand = standIn.Transform.Parent;
                    stand.Position += marked.Transform.Position - standIn.Transform.Position;
                    marked.Transform.Parent.Position += new Vector3(0f, -100f, 0f);
                }
            }
            watch.Observe(frame);
            if (marked != null) caught = pillars.FirstOrDefault(p => p != carrier && p.isInPostion);
        }

        Assert.NotNull(marked);
        Assert.Equal(swapAfterTheMark ? standIn : marked, caught);
        if (!swapAfterTheMark)
            Assert.Empty(watch.Mismatches);
        else
        {
            var report = Assert.Single(watch.Mismatches);
            Assert.EndsWith($"the sweep about '{PathOf(carrier)}' marked '{PathOf(marked)}', but '{PathOf(standIn)}' caught the car", report);
        }
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
