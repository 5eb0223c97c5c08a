/*
 * Parses command lines through a host that each case creates anew, checking the values read, the
 * OptionException thrown for bad input and the usage text.
 */
using Engine.Raylib;

namespace TapStack.Tests;

/// <summary>The game's command line, as its host reads it.</summary>
public class HostOptionsTests
{
    [Fact]
    public void The_host_reads_the_options_a_player_gives()
    {
        var o = GameSetup.CreateHost().Parse(new[] { "--data-dir", "/tmp/x", "--scene", "scenes/level02.json", "--reset-progress", "--frames", "5" });

        Assert.Equal(("/tmp/x", "scenes/level02.json", true, 5), (o.DataDir, o.Scene, o.ResetProgress, o.Window.Frames));
    }

    /// <summary>
    /// Each row is one whole command line, gathered by params: a missing value, a zero frame count,
    /// a count that is no number, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--fast")]
    public void A_wrong_command_line_is_refused(params string[] args) =>
        Assert.Throws<OptionException>(() => GameSetup.CreateHost().Parse(args));

    [Fact]
    public void The_help_names_the_level_checker()
    {
        Assert.Contains("--check", GameSetup.CreateHost().Usage);
    }
}
