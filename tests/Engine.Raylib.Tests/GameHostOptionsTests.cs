/*
 * Checks how a GameHost reads its command line, prints its help and resets progress, without
 * running a game. Host builds a fresh host with one option of each kind, and the tests pass it
 * argument lists and look at the parsed result or the refusal. The option's own settings
 * (UsesOwnDataFolder, IsTool) decide the expected data folder and tool state. The reset test
 * instead works on real files in a temporary folder, with FilesPart as a part that owns a file.
 */
using Xunit;
using Engine.Core;
using Engine.Services;

namespace Engine.Raylib.Tests;

public class GameHostOptionsTests
{
    // The test process's own names, so that making a host changes nothing for the other tests.
    private static GameHost Host()
    {
        // Setting Check is what puts --check into the help. No watch hook is set, and the help
        // test relies on that.
        var host = new GameHost("Pillar Drift", "PillarDrift", "PILLARDRIFT") { Check = _ => 0 };
        host.AddFlag("--autoplay", "let a bot play");
        // The converter turns the text into an int from 0 to 99, so "100" and "x" are refused
        // while parsing and Get can return 3 as a number.
        host.AddOption(new HostOption("--mistake", "tap wrong at the Nth capture", "N", (a, v) => OptionValues.Int(a, v, 0, 99)));
        host.AddOption(new HostOption("--edit", "open the editor", "PATH") { UsesOwnDataFolder = true });
        host.AddOption(new HostOption("--new-level", "write a level file", "NAME") { IsTool = true });
        return host;
    }

    [Fact]
    public void TheHostsTheWindowsAndTheGamesOptions_AreReadTogether_InAnyOrder()
    {
        // macOS can pass an argument of the form -psn_... to an app it launches; it has to be
        // skipped, not refused as unknown. --watch parses although this host has no watch hook,
        // since Parse does not look for one.
        var o = Host().Parse(new[] { "--mistake", "3", "--scene", "level02", "-psn_0_77", "--frames", "4", "--reset-progress", "--watch", "--autoplay", "--mute", "--data-dir", "/tmp/x" });

        Assert.Equal(("level02", "/tmp/x", true, true, true), (o.Scene, o.DataDir, o.ResetProgress, o.Watch, o.Mute));
        Assert.Equal(4, o.Window.Frames);
        Assert.True(o.Has("--autoplay"));
        // The fallback -1 lies outside the option's range, so it could not be mistaken for a value
        // from the command line.
        Assert.Equal(3, o.Get("--mistake", -1));
        Assert.False(o.Has("--edit"));
        Assert.Null(o.Get<string>("--edit"));
        Assert.False(o.OwnDataFolder);
    }

    /// <summary>
    /// The last three rows ask only for the option's name in the message, leaving the wording of
    /// the reason free.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { new[] { "--bogus" }, "Unknown option '--bogus'" },
        { new[] { "--scene" }, "--scene needs a value" },
        { new[] { "--mistake" }, "--mistake needs a value" },
        { new[] { "--mistake", "100" }, "--mistake" },
        { new[] { "--mistake", "x" }, "--mistake" },
        { new[] { "--data-dir", "" }, "--data-dir" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadCommandLine_IsRefusedInOneLine(string[] args, string reason)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, unlike Throws.
        var e = Assert.ThrowsAny<ArgumentException>(() => Host().Parse(args));
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    // A tool's run opens no window, not even to show a failure.
    [Theory]
    [InlineData(new[] { "--check" }, true, true)]
    [InlineData(new[] { "--check", "--data-dir", "/tmp/mine" }, false, true)]
    [InlineData(new[] { "--edit", "scenes/a.json" }, true, false)]
    [InlineData(new[] { "--edit", "scenes/a.json", "--data-dir", "/tmp/mine" }, false, false)]
    [InlineData(new[] { "--new-level", "level16" }, false, true)]
    [InlineData(new[] { "--autoplay" }, false, false)]
    public void ToolsThatPlayLevels_GetATemporaryDataFolder_UnlessOneIsNamed(string[] args, bool own, bool tool)
    {
        // The two results are independent. --edit asks for its own folder but is no tool,
        // --new-level is the reverse, and --check is both. Naming --data-dir turns only the first
        // off.
        var o = Host().Parse(args);
        Assert.Equal((own, tool), (o.OwnDataFolder, o.IsTool));
    }

    // A flag with optional words takes the next argument only when it is one of them.
    [Theory]
    [InlineData(new[] { "--bot", "human", "--frames", "4" }, "human", 4)]
    [InlineData(new[] { "--bot", "--frames", "4" }, null, 4)]
    [InlineData(new[] { "--frames", "4", "--bot" }, null, 4)]
    public void AFlagWithOptionalWords_TakesOneOnlyWhenItFollows(string[] args, string word, int frames)
    {
        var host = Host();
        host.AddOption(new HostOption("--bot", "a bot plays; \"human\" for the player-like one") { OptionalWords = new[] { "human" } });

        var o = host.Parse(args);

        Assert.True(o.Has("--bot"));
        Assert.Equal(word, o.Get<string>("--bot"));
        // The frame count shows that --bot left "--frames" alone: had it taken that as its word, 4
        // would not have reached the window's options.
        Assert.Equal(frames, o.Window.Frames);
        Assert.Contains("--bot [human]", host.Usage);
    }

    /// <summary>
    /// The names come from different owners: --autoplay is already added by Host, while the others
    /// are built in. The clash has to be found when the option is added, before any parsing.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--frames")]
    [InlineData("--help")]
    [InlineData("--autoplay")]
    public void AGameOption_CannotTakeANameInUse(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => Host().AddFlag(name, "again"));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void TheHelp_ListsTheGamesOptions_AndTheCheckAndWatchOnlyWhereTheGameHasThem()
    {
        var host = Host();
        string usage = host.Usage;
        // The exact spacing is part of the check: name, value and description must stand on one
        // line, in the help's columns.
        Assert.Contains("\n  --mistake N           tap wrong at the Nth capture\n", usage);
        Assert.Contains("\n  --check ", usage);
        Assert.DoesNotContain("--watch", usage);

        // A host without hooks or added options still lists the built-in ones.
        var bare = new GameHost("Pillar Drift", "PillarDrift", "PILLARDRIFT");
        Assert.DoesNotContain("--check", bare.Usage);
        Assert.Contains("\n  --data-dir DIR ", bare.Usage);
    }

    [Fact]
    public void ResetProgress_DeletesThePreferencesThePartsAndTheGamesProgressFiles_AndNothingElse()
    {
        string dir = Directory.CreateTempSubdirectory("pd-reset-").FullName;
        try
        {
            var host = new GameHost("Pillar Drift", "PillarDrift", "PILLARDRIFT").Add(new FilesPart());
            host.ProgressFiles.Add("garage.json");
            // Three files should go, each for its own reason: the preferences belong to the host,
            // part.bytes to the part and garage.json to the game's list. The log and the window's
            // size must stay.
            foreach (var name in new[] { "preferences.json", "part.bytes", "garage.json", "pillardrift.log", "window.json" })
                File.WriteAllText(Path.Combine(dir, name), "x");

            host.ResetProgress(dir);

            // GetFiles promises no order, so the names are sorted before comparing.
            Assert.Equal(new[] { "pillardrift.log", "window.json" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            Assert.Contains("part.bytes", host.AllDataFiles);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Names its file in both lists, so one test can see it both in AllDataFiles and among the
    /// deleted files. The other methods stay empty because the host is never run.
    /// </summary>
    private sealed class FilesPart : IHostPart
    {
        public IReadOnlyList<string> DataFiles { get; } = new[] { "part.bytes" };
        public IReadOnlyList<string> ProgressFiles { get; } = new[] { "part.bytes" };
        public void Start(string dataFolder) { }
        public void WorldCreated(GameWorld world) { }
        public void Stop() { }
    }
}
