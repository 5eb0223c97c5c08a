/*
 * Exercises the event log that stores SDK calls as one JSON object per line and also keeps a
 * bounded list of recent calls in memory. Most tests append through an instance or write raw text
 * into a temporary folder, then read the file back and compare the surviving events. Damaged lines
 * must cost only themselves, and a failing disk must not reach the caller. Captured log messages
 * tell a silent skip from a reported one.
 */
using System.Text;
using Template.Scripts.Sdk;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.Levels;

public class SdkEventLogTests
{
    [Fact]
    public void Append_WritesOneLinePerCall_WithArgumentsInOrder()
    {
        using var folder = new TempFolder();
        var log = new SdkEventLog(folder.File("analytics.jsonl"));

        log.Append("publisher", "LevelStart", 7, 1, null);
        // The enum argument is stored by name, as "Fail", not as its number.
        log.Append("gameanalytics", "NewProgressionEvent", ProgressionStatus.Fail, "0007");
        log.Append("appevents", "LogAppEvent", "level_start", 7f, new Dictionary<string, object> { ["level"] = 7 });
        // A delegate has no JSON form, so a fixed "<callback>" text takes its place and the
        // argument positions stay intact.
        log.Append("appevents", "Init", (Action)(() => { }), null);
        log.Append("publisher", "GameStart");

        string[] lines = File.ReadAllText(log.Path).Split('\n');
        Assert.Equal(6, lines.Length); // five lines, each ended by a newline
        Assert.Equal("", lines[^1]);

        var events = log.Read();
        Assert.Equal(
            new[]
            {
                "publisher.LevelStart[7,1,null]",
                "gameanalytics.NewProgressionEvent[\"Fail\",\"0007\"]",
                "appevents.LogAppEvent[\"level_start\",7,{\"level\":7}]",
                "appevents.Init[\"<callback>\",null]",
                "publisher.GameStart[]",
            },
            events.Select(e => e.ToString()));
        Assert.All(events, e => Assert.True((DateTime.UtcNow - e.Time).TotalMinutes < 5));
    }

    [Fact]
    public void Read_SkipsATornLastLine_Silently()
    {
        using var folder = new TempFolder();
        var log = new SdkEventLog(folder.File("analytics.jsonl"));
        log.Append("publisher", "LevelStart", 1, 1, null);
        log.Append("publisher", "LevelComplete", 1, 1, null, null);
        // What a crash in the middle of the third write leaves behind.
        File.AppendAllText(log.Path, "{\"time\":\"2026-01-01T00:00:00Z\",\"sdk\":\"pub", Encoding.UTF8);

        using var capture = Log.Capture();
        // The torn text is last and has no closing newline, which marks an interrupted write
        // rather than damage, so not even a warning is logged.
        var events = SdkEventLog.Read(log.Path);

        Assert.Equal(new[] { "LevelStart", "LevelComplete" }, events.Select(e => e.Call));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Append_AfterATornTail_StartsOnAFreshLine_SoTheNewEventSurvives()
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.jsonl");
        new SdkEventLog(path).Append("publisher", "LevelStart", 1, 1, null);
        // The tail lacks its newline. Were the next append to continue on that line, the new event
        // would merge with the broken text and be lost with it.
        File.AppendAllText(path, "{\"sdk\":\"publisher\",\"call\":\"LevelFa", Encoding.UTF8);

        // The next run of the program opens the log again and goes on writing.
        new SdkEventLog(path).Append("publisher", "LevelStart", 1, 2, null);

        using var capture = Log.Capture();
        var events = SdkEventLog.Read(path);
        // The attempt numbers 1 and 2 tell the event before the tear from the one after it.
        Assert.Equal(new[] { "[1,1,null]", "[1,2,null]" }, events.Select(e => e.ArgsJson));
        // The torn line now sits between whole lines: skipped, and reported as damage.
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The cases are text that does not parse, valid JSON that is not an object, an object without
    /// args, and an sdk that is a number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"sdk\":\"publisher\",\"call\":\"LevelStart\"}")]
    [InlineData("{\"sdk\":1,\"call\":\"LevelStart\",\"args\":[]}")]
    public void Read_SkipsLinesThatAreNotEvents(string badLine)
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.jsonl");
        // Whole events stand on both sides of the bad line, so the test also proves that reading
        // goes on after it.
        File.WriteAllText(path, "{\"sdk\":\"a\",\"call\":\"One\",\"args\":[]}\n" + badLine + "\n{\"sdk\":\"a\",\"call\":\"Two\",\"args\":[2]}\n");

        using var capture = Log.Capture();
        Assert.Equal(new[] { "One", "Two" }, SdkEventLog.Read(path).Select(e => e.Call));
    }

    [Fact]
    public void Read_OfAMissingFile_IsEmpty()
    {
        using var folder = new TempFolder();
        Assert.Empty(SdkEventLog.Read(folder.File("none.jsonl")));
    }

    [Fact]
    public void Append_ToAnUnwritablePlace_WarnsOnce_AndKeepsTheRecentEvents()
    {
        using var folder = new TempFolder();
        // A directory where the file should be makes every write fail.
        string path = folder.File("analytics.jsonl");
        Directory.CreateDirectory(path);
        var log = new SdkEventLog(path);

        using var capture = Log.Capture();
        log.Append("publisher", "LevelStart", 1, 1, null);
        log.Append("publisher", "LevelFail", 1, 1, null);

        // Both appends fail but only the first warns, which keeps a lasting disk problem from
        // flooding the log. Recent is filled whether or not the write succeeds.
        Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Equal(new[] { "publisher.LevelStart[1,1,null]", "publisher.LevelFail[1,1,null]" }, log.Recent);
    }

    [Fact]
    public void Recent_KeepsOnlyTheLastEvents_OldestFirst()
    {
        using var folder = new TempFolder();
        var log = new SdkEventLog(folder.File("analytics.jsonl"));
        // Three more events than fit: e0, e1 and e2 drop out, so e3 becomes the oldest and
        // e(RecentCapacity + 2) the newest. Count still includes the dropped ones.
        for (int i = 0; i < SdkEventLog.RecentCapacity + 3; i++) log.Append("gameanalytics", "NewDesignEvent", "e" + i);

        Assert.Equal(SdkEventLog.RecentCapacity, log.Recent.Count);
        Assert.Equal("gameanalytics.NewDesignEvent[\"e3\"]", log.Recent[0]);
        Assert.Equal($"gameanalytics.NewDesignEvent[\"e{SdkEventLog.RecentCapacity + 2}\"]", log.Recent[^1]);
        Assert.Equal(SdkEventLog.RecentCapacity + 3, log.Count);
    }
}
