/*
 * Pins down which option values CommandLine.Parse takes and which it refuses with a one-line
 * OptionException. A table of rows drives the main theory, and a further test compares that table
 * with the options listed in CommandLine.Usage, so a newly listed option without a row fails.
 * Other tests check the parsed values, and the last one starts the real game to see that a refusal
 * becomes exit code 64 with nothing written. The tests share one temp folder, whose paths are
 * static because the tables need them; xUnit builds the class anew for each test case, so the
 * constructor fills the folder and Dispose removes it around each case.
 */
using Engine.Raylib;
using System.Text.RegularExpressions;
using PillarDrift.App;
using Xunit;

namespace App.Tests.Robustness;

public class OptionCheckTests : IDisposable
{
    /// <summary>
    /// Named once per test process, so paths put into the tables stay right although the folder
    /// itself is deleted and made again between cases. It must stay above the fields built from it,
    /// since static initializers run in the order they are written.
    /// </summary>
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), "pd-options-" + Guid.NewGuid().ToString("N"));
    private static readonly string AFile = Path.Combine(Dir, "a-file");
    /// <summary>
    /// Made by the constructor with mkfifo. Only the path is fixed here, so a row can name it
    /// before the FIFO exists.
    /// </summary>
    private static readonly string Fifo = Path.Combine(Dir, "a-fifo");
    /// <summary>
    /// A link inside the ordinary folder that leads to /dev/full. Its own path gives no hint of a
    /// device, so it is refused only if the check looks at the link's target.
    /// </summary>
    private static readonly string LinkToDevice = Path.Combine(Dir, "to-full");

    public OptionCheckTests()
    {
        // Does nothing when the folder is already there, and it has to come first because the
        // file, the FIFO and the link are all created inside it.
        Directory.CreateDirectory(Dir);
        File.WriteAllText(AFile, "x");
        // Opening a FIFO for writing waits for a reader: the check must refuse it without opening it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Fifo)) mkfifo.WaitForExit();
        // CreateSymbolicLink throws if the path is taken, hence the test before it.
        if (!File.Exists(LinkToDevice)) File.CreateSymbolicLink(LinkToDevice, "/dev/full");
    }

    public void Dispose()
    {
        // The recursive delete removes the link itself and does not follow it to /dev/full. It
        // also clears whatever a test left behind, such as the cwd folder of the process test.
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }

    // Every option of --help, each with what it refuses (the message part expected) and what it takes (null).
    public static TheoryData<string, string[], string> Rows => new()
    {
        { "--scene", new[] { "--scene" }, "--scene needs a value" },
        { "--scene", new[] { "--scene", "--frames", "4" }, "--scene needs a value" },
        { "--scene", new[] { "--scene", "scenes/level03.json" }, null },
        { "--data-dir", new[] { "--data-dir", "" }, "--data-dir needs a folder" },
        { "--data-dir", new[] { "--data-dir", "   " }, "--data-dir needs a folder" },
        { "--data-dir", new[] { "--data-dir", AFile }, "is a file" },
        { "--data-dir", new[] { "--data-dir", Dir }, null },
        { "--reset-progress", new[] { "--reset-progress" }, null },
        { "--check", new[] { "--check" }, null },
        { "--demo", new[] { "--demo" }, null },
        { "--autoplay", new[] { "--autoplay" }, null },
        { "--autoplay", new[] { "--autoplay", "human" }, null },
        { "--seed", new[] { "--seed", "-1" }, "from 0 to 2147483647" },
        { "--seed", new[] { "--seed", "7" }, null },
        { "--attempts", new[] { "--attempts", "0" }, "from 1 to 1000" },
        { "--attempts", new[] { "--attempts", "40" }, null },
        { "--only", new[] { "--only" }, "--only needs a value" },
        { "--only", new[] { "--only", " , " }, "--only needs at least one level name" },
        { "--only", new[] { "--only", "gen07,level03" }, null },
        { "--mistake", new[] { "--mistake", "99999999999" }, "from 0 to 2147483647" },
        { "--mistake", new[] { "--mistake", "-1" }, "from 0 to 2147483647" },
        { "--mistake", new[] { "--mistake", "two" }, "from 0 to 2147483647" },
        { "--mistake", new[] { "--mistake", "2" }, null },
        { "--screenshot", new[] { "--screenshot" }, "--screenshot needs a value" },
        { "--screenshot", new[] { "--screenshot", Dir }, "is a folder" },
        { "--screenshot", new[] { "--screenshot", Path.Combine(Dir, "missing", "shot.png") }, "does not exist" },
        { "--screenshot", new[] { "--screenshot", Fifo }, "is a FIFO, device or socket" },
        { "--screenshot", new[] { "--screenshot", Path.Combine(Dir, "shot.png") }, null },
        { "--frames", new[] { "--frames", "0" }, "from 1 to 2147483647" },
        { "--frames", new[] { "--frames", "-1" }, "from 1 to 2147483647" },
        { "--frames", new[] { "--frames", "99999999999" }, "from 1 to 2147483647" },
        { "--frames", new[] { "--frames", "1.5" }, "from 1 to 2147483647" },
        { "--frames", new[] { "--frames" }, "--frames needs a value" },
        { "--frames", new[] { "--frames", "2147483647" }, null },
        { "--timing", new[] { "--timing", "--frames", "40" }, "--timing needs a value" },
        { "--timing", new[] { "--timing", "" }, "needs a file name" },
        { "--timing", new[] { "--timing", Dir }, "is a folder" },
        { "--timing", new[] { "--timing", "/proc/pd-timing.json" }, "cannot be written" },
        { "--timing", new[] { "--timing", Fifo }, "is a FIFO, device or socket" },
        { "--timing", new[] { "--timing", "/dev/full" }, "is a FIFO, device or socket" },
        { "--timing", new[] { "--timing", Path.Combine(Dir, "timing.json") }, null },
        { "--dump-frame", new[] { "--dump-frame", "--frames", "40" }, "--dump-frame needs a value" },
        { "--dump-frame", new[] { "--dump-frame", Dir }, "is a folder" },
        { "--dump-frame", new[] { "--dump-frame", "/dev/null" }, "not a regular file" },
        { "--dump-frame", new[] { "--dump-frame", Path.Combine(Dir, "frame.json") }, null },
        { "--fixed-dt", new[] { "--fixed-dt", "0" }, "above 0 and at most 1" },
        { "--fixed-dt", new[] { "--fixed-dt", "-0.01" }, "above 0 and at most 1" },
        { "--fixed-dt", new[] { "--fixed-dt", "NaN" }, "above 0 and at most 1" },
        { "--fixed-dt", new[] { "--fixed-dt", "Infinity" }, "above 0 and at most 1" },
        { "--fixed-dt", new[] { "--fixed-dt", "1.5" }, "above 0 and at most 1" },
        { "--fixed-dt", new[] { "--fixed-dt", "1" }, null },
        { "--size", new[] { "--size", "5" }, "WIDTHxHEIGHT with each side from 160 to 8192" },
        { "--size", new[] { "--size", "-5x-5" }, "WIDTHxHEIGHT" },
        { "--size", new[] { "--size", "99999x99999" }, "WIDTHxHEIGHT" },
        { "--size", new[] { "--size", "159x960" }, "WIDTHxHEIGHT" },
        { "--size", new[] { "--size", "540x8193" }, "WIDTHxHEIGHT" },
        { "--size", new[] { "--size", "540x960x2" }, "WIDTHxHEIGHT" },
        { "--size", new[] { "--size", "160x8192" }, null },
        { "--unpaced", new[] { "--unpaced" }, null },
        { "--fullscreen", new[] { "--fullscreen" }, null },
        { "--windowed", new[] { "--windowed" }, null },
        { "--no-msaa", new[] { "--no-msaa" }, null },
        { "--msaa", new[] { "--msaa" }, null },
        { "--shadows", new[] { "--shadows", "medium" }, "not one of none, hard, soft" },
        { "--shadows", new[] { "--shadows", "hard" }, null },
        { "--shadow-filter", new[] { "--shadow-filter", "pcf" }, "not one of smooth, bilinear" },
        { "--shadow-filter", new[] { "--shadow-filter", "bilinear" }, null },
        { "--verbose", new[] { "--verbose" }, null },
        { "--aa", new[] { "--aa", "msaa" }, "not one of none, fxaa" },
        { "--aa", new[] { "--aa", "fxaa" }, null },
        { "--shading", new[] { "--shading", "fast" }, "not one of full, reduced" },
        { "--shading", new[] { "--shading", "reduced" }, null },
        { "--probe", new[] { "--probe" }, "needs a value" },
        { "--probe", new[] { "--probe", "/nonexistent-folder/probe.jsonl" }, "does not exist" },
        { "--probe", new[] { "--probe", Fifo }, "is a FIFO, device or socket" },
        { "--probe", new[] { "--probe", LinkToDevice }, "is a FIFO, device or socket" },
        { "--version", new[] { "--version" }, null },
        { "--mute", new[] { "--mute" }, null },
        { "--record-audio", new[] { "--record-audio" }, "--record-audio needs a value" },
        { "--record-audio", new[] { "--record-audio", Dir }, "is a folder" },
        { "--record-audio", new[] { "--record-audio", Path.Combine(Dir, "missing", "run.wav") }, "does not exist" },
        { "--record-audio", new[] { "--record-audio", Fifo }, "is a FIFO, device or socket" },
        { "--record-audio", new[] { "--record-audio", "/dev/null" }, "is a FIFO, device or socket" },
        { "--record-audio", new[] { "--record-audio", Path.Combine(Dir, "run.wav") }, null },
        { "--help", new[] { "--help" }, null },
        { "--edit", new[] { "--edit" }, "--edit needs a value" },
        { "--edit", new[] { "--edit", "scenes/level03.json" }, null },
        { "--watch", new[] { "--watch" }, null },
        { "--no-watch", new[] { "--no-watch", "--edit", "scenes/level03.json" }, null },
        { "--new-level", new[] { "--new-level" }, "--new-level needs a value" },
        { "--new-level", new[] { "--new-level", "level16" }, null },
        { "--check-scene", new[] { "--check-scene" }, "--check-scene needs a value" },
        { "--check-scene", new[] { "--check-scene", "scenes/level03.json" }, null },
        { "--check-serve", new[] { "--check-serve" }, null },
        { "--bogus", new[] { "--bogus" }, "Unknown option '--bogus'" },
    };

    /// <summary>
    /// Runs one table row: a null refusal means the arguments must be taken, other text must appear
    /// in the exception's message. For example, "--size 159x960" has to fail with "WIDTHxHEIGHT" in
    /// the message, while "--size 160x8192" has to pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryOption_RefusesBadValuesInOneLine_AndTakesGoodOnes(string option, string[] args, string refusal)
    {
        // Keeps a row's label true to the arguments it tries. The help-text test counts labels
        // only, so a mislabelled row would make an untested option look covered.
        Assert.StartsWith(option, args[0]);
        if (refusal == null)
        {
            // No assertion is needed: an exception from Parse fails the test.
            CommandLine.Parse(args);
            return;
        }
        // Assert.Throws wants exactly OptionException, so a FormatException or OverflowException
        // escaping from number parsing, say for 99999999999, fails the row.
        var e = Assert.Throws<OptionException>(() => CommandLine.Parse(args));
        Assert.Contains(refusal, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The word after --autoplay is optional. In the first row "human" is consumed and the seed is
    /// read after it; in the second the next word is another option, so it must be left alone,
    /// giving human false, scene "scenes/orbit.json" and the seed's default of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "human", "--seed", "7" }, true, 7, null)]
    [InlineData(new[] { "--autoplay", "--scene", "scenes/orbit.json" }, false, 1, "scenes/orbit.json")]
    public void AutoplayHuman_IsTakenOnlyRightAfterAutoplay(string[] args, bool human, int seed, string scene)
    {
        var cli = CommandLine.Parse(args);
        Assert.True(cli.Autoplay);
        Assert.Equal(human, cli.AutoplayHuman);
        Assert.Equal(seed, cli.Seed);
        Assert.Equal(scene, cli.Scene);
    }

    /// <summary>
    /// Works in one direction only: an option in the help text must have a row, but a row such as
    /// --bogus needs no place in the help text.
    /// </summary>
    [Fact]
    public void EveryOptionOfTheHelpText_HasRowsInTheTable()
    {
        var inTable = Rows.Select(r => (string)r[0]).ToHashSet();
        // With Multiline, ^ matches at the start of each line, and the option must be indented and
        // come first on it. A line like "  --seed N" yields "--seed"; an option mentioned later in
        // a description is not picked up.
        var listed = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        // Without this, a change in the help text's layout that stops the pattern matching would
        // leave an empty list, and the comparison below would pass having checked nothing.
        Assert.NotEmpty(listed);
        // Comparing with an empty array, instead of asserting a bool, makes a failure print the
        // names of the options that lack rows.
        Assert.Equal(Array.Empty<string>(), listed.Where(o => !inTable.Contains(o)).ToArray());
    }

    /// <summary>
    /// The four rows cover the rule: --edit alone turns watching on, --no-watch overrides that,
    /// --watch turns it on without the editor, and with no options it is off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--edit", "scenes/level03.json" }, true)]
    [InlineData(new[] { "--edit", "scenes/level03.json", "--no-watch" }, false)]
    [InlineData(new[] { "--watch" }, true)]
    [InlineData(new string[0], false)]
    public void Watching_IsOnWithTheEditorUnlessTurnedOff(string[] args, bool watch)
    {
        Assert.Equal(watch, CommandLine.Parse(args).Watch);
    }

    [Fact]
    public void GoodValues_AreReadAsGiven_AtTheEdgesOfTheirRanges()
    {
        // Mostly values on the limits: the widest and lowest window (8192 by 160), the largest
        // frame count, the longest fixed step and the smallest mistake. Width and height differ so
        // that swapping them would show.
        var cli = CommandLine.Parse(new[] { "--size", "8192x160", "--frames", "2147483647", "--fixed-dt", "1", "--mistake", "0", "--data-dir", Dir });
        Assert.Equal((8192, 160), (cli.Window.Width, cli.Window.Height));
        Assert.Equal(int.MaxValue, cli.Window.Frames);
        Assert.Equal(1f, cli.Window.FixedDeltaTime);
        Assert.Equal(0, cli.Mistake);
        Assert.Equal(Dir, cli.DataDir);
    }

    /// <summary>
    /// A small selection of refused values for the real game, as each row costs a process start.
    /// The first element must be the option at fault, because the test looks for it on stderr. The
    /// array uses Dir and Fifo, so it has to stay below them.
    /// </summary>
    private static readonly string[][] ProcessRows =
    {
        new[] { "--size", "5" },
        new[] { "--size", "-5x-5" },
        new[] { "--size", "99999x99999" },
        new[] { "--frames", "99999999999" },
        new[] { "--mistake", "99999999999" },
        new[] { "--data-dir", "" },
        new[] { "--timing", Dir },
        new[] { "--timing", "--frames", "40" },
        new[] { "--timing", Fifo },
        new[] { "--record-audio", "/dev/full" },
    };

    [Fact]
    public void TheGame_ExitsWith64_AndOneLineOnStderr_WritingNothing()
    {
        // An empty working directory of its own, so that a file written under a relative path
        // would show up in the check after the loop.
        string cwd = Path.Combine(Dir, "cwd");
        Directory.CreateDirectory(cwd);
        foreach (var row in ProcessRows)
        {
            // The added --data-dir points into the test folder, where a folder created too early
            // can be noticed. In the row that already has an empty --data-dir the option appears
            // twice, and the good second value must not hide the bad first one.
            var (code, stdout, stderr) = AppProcess.Run(row.Concat(new[] { "--data-dir", Path.Combine(Dir, "data") }), workingDirectory: cwd);
            string what = string.Join(' ', row);
            // The row goes into the message because one test loops over all of them, and a bare
            // exit code would not tell which failed.
            Assert.True(code == 64, $"{what}: exit {code}\n{stderr}");
            // TrimEnd drops the closing newline, which would otherwise count as a second line.
            // Empty stderr also splits into one part, so it is the next assertion, looking for the
            // option's name, that rules out silence.
            Assert.True(stderr.TrimEnd().Split('\n').Length == 1, $"{what}: {stderr}");
            Assert.Contains(row[0], stderr);
            Assert.Equal("", stdout);
        }
        // Checked once after the loop, so a leftover from any row fails here. The missing data
        // folder shows that the refusal came before the game set up its storage.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        Assert.False(Directory.Exists(Path.Combine(Dir, "data")));
    }
}
