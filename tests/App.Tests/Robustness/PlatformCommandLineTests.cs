/*
 * Calls the command-line parser and its help text directly, without starting the game. One group
 * of tests covers the -psn_ argument that the macOS Finder may add, which is ignored while near
 * misses are refused. The other covers how the help shortens the data folder to a path under ~.
 */
using Engine.Raylib;
using PillarDrift.App;
using Xunit;

namespace App.Tests.Robustness;

/// <summary>What the operating systems add to or expect of the command line.</summary>
public class PlatformCommandLineTests
{
    /// <summary>
    /// The extra argument may stand before or after the real options without disturbing the value
    /// of --scene. Alone it leaves Scene null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-psn_0_1234567" }, null)]
    [InlineData(new[] { "-psn_0_1234567", "--scene", "scenes/level03.json" }, "scenes/level03.json")]
    [InlineData(new[] { "--scene", "scenes/level03.json", "-psn_12_34" }, "scenes/level03.json")]
    public void TheFindersProcessSerialNumber_IsIgnored(string[] args, string scene)
    {
        var cli = CommandLine.Parse(args);
        Assert.Equal(scene, cli.Scene);
        Assert.False(cli.Help);
    }

    [Fact]
    public void AnOptionThatOnlyLooksLikeIt_IsStillRefused()
    {
        // The first lacks the underscore and numbers, the second has a dash too many; a loose
        // match on "psn" would swallow both.
        Assert.Throws<OptionException>(() => CommandLine.Parse(["-psn"]));
        Assert.Throws<OptionException>(() => CommandLine.Parse(["--psn_0_1"]));
    }

    [Theory]
    [InlineData("/home/pat/.local/share/PillarDrift", "/home/pat", "~/.local/share/PillarDrift")]
    [InlineData("/Users/pat/Library/Application Support/PillarDrift", "/Users/pat/", "~/Library/Application Support/PillarDrift")]
    [InlineData("/home/patrick/PillarDrift", "/home/pat", "/home/patrick/PillarDrift")] // not under that home
    [InlineData("/opt/game/PillarDrift", "", "/opt/game/PillarDrift")] // no home folder
    [InlineData(@"C:\Users\pat\AppData\Local\PillarDrift", @"C:\Users\pat", @"C:\Users\pat\AppData\Local\PillarDrift")]
    public void TheHelp_NamesTheDataFolder_AsAPlayerReadsIt(string folder, string home, string shown)
    {
        Assert.Equal(shown, CommandLine.DataFolderForHelp(folder, home));
    }

    [Fact]
    public void TheHelp_NamesThisMachinesDefaultDataFolder()
    {
        // The expected text comes from the same function and this machine's own folders, so the
        // test holds for any user name.
        string shown = CommandLine.DataFolderForHelp(Engine.Services.AppPaths.DefaultDataFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Assert.Contains("else " + shown + ")", CommandLine.Usage);
        Assert.DoesNotContain("@DATA@", CommandLine.Usage);
    }
}
