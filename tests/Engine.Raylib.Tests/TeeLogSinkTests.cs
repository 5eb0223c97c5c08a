/*
 * Checks a log sink that passes lines to a terminal sink and also writes them to a file with time
 * and level. A StringWriter plays the terminal, so both outputs can be compared line by line. Two
 * tests cover formatting and level filtering; the other two make the file unusable, by a planted
 * link and by a full disk, and require the terminal to carry on alone.
 */
using PillarDrift.Tests;
using Xunit;
using Engine.Raylib.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Raylib.Tests;

public class TeeLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-tee-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EachLine_GoesToTheTerminal_AndToTheFileWithTimeAndLevel_MarkupStripped()
    {
        var terminal = new StringWriter();
        // The folder does not exist yet, so the sink has to create it.
        string file = Path.Combine(_dir, "pillardrift.log");
        // The block ends before the file is read, so the sink has been disposed and its lines are
        // written out.
        using (var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false), file))
        {
            sink.Write(LogLevel.Info, "Near STOLB!");
            // The 600 characters between colour tags show that the tags are dropped from both
            // outputs and that a long line is neither cut nor wrapped.
            sink.Write(LogLevel.Warning, "<color=red>" + new string('w', 600) + "</color>");
            sink.Write(LogLevel.Error, "x");
        }

        // The last line also ends in a newline, so the split yields a final empty string.
        Assert.Equal(new[] { "[info] Near STOLB!", "[warn] " + new string('w', 600), "[error] x", "" }, terminal.ToString().Split(Environment.NewLine));
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        // \D accepts whatever separator the time is written with. Level names are padded to eight
        // characters: Info is followed by four spaces, Error by three, Warning by one.
        Assert.Matches(@"^\d\d\D\d\d\D\d\d\.\d{3} Info    Near STOLB!$", lines[0]);
        Assert.Matches(@"^\d\d\D\d\d\D\d\d\.\d{3} Warning w{600}$", lines[1]);
        Assert.Matches(@"^\d\d\D\d\d\D\d\d\.\d{3} Error   x$", lines[2]);
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "[info] Level 3 started", "[warn] w" })]
    [InlineData(LogLevel.Debug, new[] { "[debug] Near STOLB!", "[info] Level 3 started", "[warn] w" })]
    public void DebugLines_AlwaysReachTheFile_AndTheTerminalOnlyWhenAskedFor(LogLevel terminalMinimum, string[] terminalLines)
    {
        var terminal = new StringWriter();
        string file = Path.Combine(_dir, "pillardrift.log");
        // The minimum is set on the terminal sink only, so Debug can be filtered there and still
        // reach the file.
        using (var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false) { MinimumLevel = terminalMinimum }, file))
        {
            sink.Write(LogLevel.Debug, "Near STOLB!");
            sink.Write(LogLevel.Info, "Level 3 started");
            sink.Write(LogLevel.Warning, "w");
        }

        Assert.Equal(terminalLines, terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d\d\D\d\d\D\d\d\.\d{3} Debug   Near STOLB!$", lines[0]);
    }

    [SkippableFact]
    public void ALogFilePlantedAsALink_LeavesItsTargetAlone_AndTheTerminalStillGetsEveryLine()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "links need a Unix file system");
        Directory.CreateDirectory(_dir);
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "someone's text");
        File.CreateSymbolicLink(Path.Combine(_dir, "pillardrift.log"), victim);
        var terminal = new StringWriter();

        using (var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false), Path.Combine(_dir, "pillardrift.log")))
        {
            // The link is refused on construction, before any line is written.
            Assert.False(sink.Writing);
            sink.Write(LogLevel.Info, "Level 1 started");
        }

        Assert.Equal("someone's text", File.ReadAllText(victim));
        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The notice about the link comes first, then the message itself.
        Assert.Equal(2, lines.Length);
        Assert.Contains("symbolic link", lines[0]);
        Assert.Equal("[info] Level 1 started", lines[1]);
    }

    [SkippableFact]
    public void OnAFullDisk_TheLogStopsWithOneLine_AndWritingGoesOnWithoutThrowing()
    {
        using var disk = SmallDisk.TryMount(64, out string whyNot);
        Skip.If(disk == null, whyNot);
        var terminal = new StringWriter();
        // Declared after the disk, so it is disposed first and lets go of the log file before the
        // disk goes away.
        using var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false), disk.File("pillardrift.log"));
        sink.Write(LogLevel.Info, "Level 1 started");
        disk.Fill();

        // A block the file already holds may still have room after the fill, so enough is written
        // to use that up: about 134 characters a line, over 26,000 in all.
        for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, "Near STOLB! " + new string('n', 100));

        Assert.False(sink.Writing);
        var warnings = terminal.ToString().Split(Environment.NewLine).Where(l => l.StartsWith("[warn]")).ToArray();
        Assert.Contains("cannot be written", Assert.Single(warnings));
        // One line before the fill plus 200 after it: the terminal may lose none when the file
        // fails.
        Assert.Equal(201, terminal.ToString().Split(Environment.NewLine).Count(l => l.StartsWith("[info]")));
        Assert.Matches(@" Info    Level 1 started$", File.ReadAllLines(disk.File("pillardrift.log"))[0]);
    }
}
