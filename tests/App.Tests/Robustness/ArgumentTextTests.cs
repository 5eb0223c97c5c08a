/*
 * Checks how command-line arguments that are not valid UTF-8 are found and refused. The unit tests
 * give ArgumentText.Problem the decoded strings, with or without the raw bytes behind them, and
 * give ArgumentText.Split a NUL-separated block to cut up. The last test starts the real game
 * through bash and looks at its exit code, its output and the temp folder.
 */
using System.Diagnostics;
using System.Text;
using PillarDrift.App;
using Xunit;

namespace App.Tests.Robustness;

public class ArgumentTextTests
{
    /// <summary>
    /// A "0x" prefix means hex digits, so "0xC328" becomes the two bytes C3 28; other text becomes
    /// its UTF-8 bytes.
    /// </summary>
    private static byte[] Bytes(string hexOrText) => hexOrText.StartsWith("0x", StringComparison.Ordinal)
        ? Convert.FromHexString(hexOrText[2..])
        : Encoding.UTF8.GetBytes(hexOrText);

    // The value's raw bytes, what .NET made of them, and the refusal expected (null: taken).
    public static TheoryData<string, string, string> Values => new()
    {
        { "0x2F746D702F70642DFF", "/tmp/pd-\uFFFD", "Option --data-dir: '/tmp/pd-?' holds bytes that are not UTF-8" },
        { "0xC328", "\uFFFD(", "Option --data-dir: '?('" },          // a lead byte without its follower
        { "0xEDA080", "\uFFFD\uFFFD\uFFFD", "not UTF-8" },            // an encoded surrogate
        { "/tmp/pd-\uFFFD", "/tmp/pd-\uFFFD", null },                 // a real U+FFFD, typed as UTF-8
        { "/tmp/pd-é", "/tmp/pd-é", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueThatIsNotUtf8_IsRefusedInOneLine_NamingItsOption(string raw, string decoded, string refusal)
    {
        var args = new[] { "--data-dir", decoded, "--mute" };
        // The raw list begins with two entries the decoded one lacks, the host and the DLL, so
        // decoded[1] belongs to raw[3]. Problem has to line the two lists up despite their
        // different lengths.
        var rawArgs = new List<byte[]> { Bytes("dotnet"), Bytes("PillarDrift.dll"), Bytes("--data-dir"), Bytes(raw), Bytes("--mute") };
        string problem = ArgumentText.Problem(args, rawArgs);
        if (refusal == null) Assert.Null(problem);
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(refusal, problem);
            Assert.DoesNotContain('\n', problem);
        }
    }

    [Fact]
    public void WithoutRawBytes_AReplacementCharacterIsTakenAsAReplacedByte()
    {
        // With null for the raw bytes, a U+FFFD in the decoded text is the only sign left, so even
        // a typed one is refused here.
        Assert.Contains("Argument '?x'", ArgumentText.Problem(new[] { "\uFFFDx" }, null));
        Assert.Null(ArgumentText.Problem(new[] { "--data-dir", "/tmp/pd" }, null));
    }

    [Fact]
    public void TheSystemsList_SplitsAtEachNul_KeepingEmptyArguments()
    {
        // A NUL ends an entry: 61 | nothing | 62 FF. The final NUL therefore adds no fourth, empty
        // entry.
        var entries = ArgumentText.Split(new byte[] { 0x61, 0, 0, 0x62, 0xFF, 0 });
        Assert.Equal(new[] { "61", "", "62FF" }, entries.Select(Convert.ToHexString).ToArray());
    }

    [Fact]
    public void TheGame_GivenANonUtf8DataFolder_Exits64_AndMakesNoFolder()
    {
        string stem = Path.Combine(Path.GetTempPath(), "pd-bytes-" + Guid.NewGuid().ToString("N"));
        // Only a shell can hand the game bytes that are not text; .NET's own process start encodes strings.
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        // bash turns $'\xff' into the single byte FF, joined to the quoted stem as one argument.
        // With exec, dotnet replaces the shell, so the process waited on is the game itself.
        start.ArgumentList.Add($"exec dotnet '{AppProcess.AppDll}' --data-dir '{stem}'$'\\xff' --version");
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        string stderr = p.StandardError.ReadToEnd(), stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.Equal(64, p.ExitCode);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", stderr);
        // The wildcard finds a folder whatever the bad byte would have turned into, and the GUID
        // in the stem keeps other runs' folders out of the match.
        Assert.Empty(Directory.GetParent(stem)!.GetDirectories(Path.GetFileName(stem) + "*"));
    }
}
