/*
 * Checks that one full command line fills six option properties and that bad ones throw
 * ArgumentException.
 */
namespace PillarKitGame.Tests;

public class GameOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = GameOptions.Parse(new[] { "--data-dir", "/tmp/x", "--scene", "scenes/level02.json", "--reset-progress", "--check", "--frames", "5", "--screenshot", "a.png" });

        Assert.Equal(("/tmp/x", "scenes/level02.json", true, true, 5, "a.png"), (o.DataDir, o.Scene, o.ResetProgress, o.Check, o.Frames, o.Screenshot));
    }

    /// <summary>
    /// The rows are an option without its value, a frame count of zero, a count that is no number,
    /// and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--fast")]
    public void A_wrong_command_line_is_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));
}
