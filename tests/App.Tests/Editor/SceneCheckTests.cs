/*
 * Plays levels through SceneCheck and checks the report: route, captures, wrong taps, crashes and
 * pillars that are not reached. Shipped levels must finish; a level broken on purpose through
 * SceneDocument must name the object at fault. Run reads the level from the content folder, so an
 * edited document has to be saved first. The last test drives the same check through Serve's
 * line-based text protocol.
 */
using System.Numerics;
using PillarDrift.App.Editor;
using Xunit;

namespace App.Tests.Editor;

public class SceneCheckTests
{
    private const string Level = "scenes/level03.json";

    [Fact]
    public void AShippedLevel_IsFinishedWithAMarginPerCaptureAndEveryWrongTapReplayed()
    {
        using var content = new TempContent();
        var report = SceneCheck.Run(content.Root, Level);

        Assert.True(report.Finished, report.Summary);
        Assert.True(report.Done);
        Assert.Equal(new[] { "Pillar 1", "Pillar 2", "Pillar 3", "Pillar 4", "Pillar 5", "Pillar 6" }, report.Route);
        // A capture names the pillar it leads to, so the first pillar has none: six on the route
        // give five captures.
        Assert.Equal(report.Route.Skip(1), report.Captures.Select(c => c.Next));
        Assert.All(report.Captures, c => Assert.InRange(c.Margin, 0.03f, 0.45f));
        Assert.Empty(report.NeverCapture);
        // One wrong tap is replayed per capture, numbered from 1.
        Assert.Equal(Enumerable.Range(1, 5), report.WrongTaps.Select(w => w.Capture));
        Assert.True(report.Track.Count > 20);
    }

    [Fact]
    public void WrongTapsOnAWalledLevel_NameTheWallTheyCrashInto()
    {
        using var content = new TempContent();
        var report = SceneCheck.Run(content.Root, "scenes/level04.json");

        Assert.True(report.Finished, report.Summary);
        // The first hand-over has no wall behind it; the later ones do.
        Assert.Equal(new string[] { null, "Track/Wall 1", "Track/Wall 2", "Track/Wall 2" }, report.WrongTaps.Select(w => w.Crash));
    }

    [Fact]
    public void AWallPlacedOnTheRoute_IsWhatTheBotCrashesInto()
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        // Add returns the path of the new wall, which the report must later give as the crash.
        string wall = doc.Add("prefabs/wall.json", new Vector3(0.05f, 0f, 3.43f));
        doc.Rotate(wall, 30f);
        doc.Save();

        var report = SceneCheck.Run(content.Root, Level);

        Assert.Equal("Failed", report.Outcome);
        Assert.Equal(wall, report.Crash);
        Assert.False(report.Finished);
    }

    [Fact]
    public void APillarMovedOffTheRoute_IsNamedWithTheSweepThatMissesIt()
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        // Only x changes, from -0.316 to 3, which takes the pillar sideways out of reach.
        doc.Move("Track/Pillar 3", new Vector3(3f, 0f, 3.6114f));
        doc.Save();

        var report = SceneCheck.Run(content.Root, Level);

        Assert.False(report.Finished);
        Assert.Equal(new[] { "Pillar 1", "Pillar 2" }, report.Route.Take(2));
        Assert.DoesNotContain("Pillar 3", report.Route);
        var pillar3 = Assert.Single(report.NeverCapture, p => p.Pillar == "Pillar 3");
        Assert.Contains("outside the capture distance", pillar3.Reason);
        // Pillar 6 was not moved, but with the route broken at Pillar 3 it is not reached either.
        Assert.Contains(report.NeverCapture, p => p.Pillar == "Pillar 6");
        Assert.Empty(report.WrongTaps);
    }

    [Fact]
    public void Serve_AnswersEachRequestWithItsVersion_AndAReportReadsBack()
    {
        using var content = new TempContent();
        // A request is one line of version, content root and scene, separated by tabs. The reader
        // ends after the second line, which lets Serve return.
        var input = new StringReader($"1\t{content.Root}\t{Level}\n2\t{content.Root}\tscenes/nothing.json\n");
        var output = new StringWriter();
        SceneCheck.Serve(input, output);

        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(SceneCheck.FromJson).ToList();
        // Both requests are in before the first is taken, so only the newer one is played.
        var last = answers[^1];
        Assert.Equal(2, last.Version);
        Assert.True(last.Done);
        // A scene that is not listed still gets an answer, marked Done and carrying a single
        // error.
        Assert.Contains("not in the build list", last.Errors.Single());
    }
}
