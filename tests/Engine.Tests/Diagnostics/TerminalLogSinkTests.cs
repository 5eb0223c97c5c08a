/*
 * Checks the exact text TerminalLogSink writes to a StringWriter: level prefix, markup tags,
 * terminal colours and line ends.
 */
using Xunit;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class TerminalLogSinkTests
{
    /// <summary>
    /// With colour off, tags are stripped. With colour on, warnings and errors are wrapped in their
    /// level's colour after the prefix, and info is not. A colour tag inside a warning nests, which
    /// is why that case ends in two resets.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, false, "Near STOLB!", "[info] Near STOLB!")]
    [InlineData(LogLevel.Warning, false, "<color=red>hot</color> <b>now</b>", "[warn] hot now")]
    [InlineData(LogLevel.Error, true, "broken", "[error] \u001b[31mbroken\u001b[0m")]
    [InlineData(LogLevel.Warning, true, "<color=green>ok</color>", "[warn] \u001b[33m\u001b[32mok\u001b[0m\u001b[0m")]
    [InlineData(LogLevel.Info, true, "plain", "[info] plain")]
    public void WritesOneLinePerMessage_WithItsPrefixAndColours(LogLevel level, bool colour, string message, string line)
    {
        var output = new StringWriter();
        var sink = new TerminalLogSink(output, colour);

        sink.Write(level, message);

        Assert.Equal(line + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void LongAndShortLinesInTurn_AreEachWrittenWhole()
    {
        // The line buffer is reused: a long line must not leave its tail behind a short one.
        var output = new StringWriter();
        var sink = new TerminalLogSink(output, colour: false);
        string longText = new('x', 1000);

        sink.Write(LogLevel.Info, "short");
        sink.Write(LogLevel.Info, longText);
        sink.Write(LogLevel.Info, "a");

        // The empty last item is what Split leaves after the final line end.
        Assert.Equal(new[] { "[info] short", "[info] " + longText, "[info] a", "" }, output.ToString().Split(Environment.NewLine));
    }
}
