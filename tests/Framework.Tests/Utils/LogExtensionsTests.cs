/*
 * Checks the extension methods that log a string, run a callback when a bool matches, and compare
 * a vector's length with a limit. The chaining forms hand their input back, so each test asserts
 * the returned value beside the side effect.
 */
using System.Numerics;
using Template.Scripts.Utils;
using Xunit;
using Engine.Diagnostics;

namespace Framework.Tests.Utils;

public class LogExtensionsTests
{
    [Fact]
    public void Log_WritesAnInformationLine_AndReturnsTheText()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        Assert.Equal("hello", "hello".Log());
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "hello") }, log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IfAndElse_RunTheirCallOnTheMatchingValue_AndPassItOn(bool value)
    {
        var calls = new List<string>();
        Assert.Equal(value, value.If(() => calls.Add("if")).Else(() => calls.Add("else")));
        Assert.Equal(new[] { value ? "if" : "else" }, calls);
        // A null callback is skipped and the value still passes through the chain.
        Assert.Equal(value, value.If(null).Else(null));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.99f, false)]
    public void IfMagnitude_IncludesTheBoundary(float dist, bool within)
    {
        // The length is exactly 5, so a limit of 5 lets the callback run and 4.99 does not.
        var v = new Vector3(3, 4, 0);
        int calls = 0;
        Assert.Equal(v, v.IfMagnitude(dist, () => calls++));
        Assert.Equal(within ? 1 : 0, calls);
        Assert.Equal(within, v.IfMagnitude(dist));
        Assert.Equal(v, v.IfMagnitude(dist, null));
    }
}
