/*
 * Writes a few lines through a sink that feeds both a terminal sink and a log file, then compares
 * the two outputs. The terminal is a StringWriter, and the file lies in a temporary folder that is
 * deleted after the test.
 */
using System.Text.RegularExpressions;
using Engine;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

public class TeeLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the random name keeps cases from sharing a log
    /// file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-tee-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, which would hide the real failure if a test stopped
        // before the sink made one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EachLine_GoesToTheTerminal_AndToTheFileWithTimeAndLevel_MarkupStripped()
    {
        var terminal = new StringWriter();
        string file = Path.Combine(_dir, "pillardrift.log");
        // The sink is disposed at the end of this block, before the file is read back.
        using (var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false), file))
        {
            sink.Write(LogLevel.Info, "Near STOLB!");
            sink.Write(LogLevel.Warning, "<color=red>" + new string('w', 600) + "</color>");
            sink.Write(LogLevel.Error, "x");
        }

        // The last line's newline leaves the empty final element; the 600 letters show that long
        // text is not cut.
        Assert.Equal(new[] { "[info] Near STOLB!", "[warn] " + new string('w', 600), "[error] x", "" }, terminal.ToString().Split(Environment.NewLine));
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        // The pattern takes any non-digit between the time's parts, and level names are padded to
        // seven characters.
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
        using (var sink = new TeeLogSink(new TerminalLogSink(terminal, colour: false) { MinimumLevel = terminalMinimum }, file))
        {
            sink.Write(LogLevel.Debug, "Near STOLB!");
            sink.Write(LogLevel.Info, "Level 3 started");
            sink.Write(LogLevel.Warning, "w");
        }

        Assert.Equal(terminalLines, terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var lines = File.ReadAllLines(file);
        // Holds for both cases: the terminal's minimum level does not filter the file.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d\d\D\d\d\D\d\d\.\d{3} Debug   Near STOLB!$", lines[0]);
    }
}
