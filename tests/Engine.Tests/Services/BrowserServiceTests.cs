/*
 * Checks which addresses the browser service accepts, how it hands them to the platform's opener
 * program, and how it reports an opener that fails at the start or later. Fake IProcessStarter
 * classes take the place of real processes: one records what would be started, the other lets the
 * test decide when and how the opener ends. The static Browser.Open acts on the world of the live
 * HeadlessHost, so those tests create a host and replace its Starter before the call. Other tests
 * use BrowserService directly, and the last one runs a real program through SystemProcessStarter.
 */
using System.Diagnostics;
using Engine.Services;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Services;

public class BrowserServiceTests
{
    /// <summary>
    /// It defines no StartWatched, so a watched start reaches it through the interface's default,
    /// which has to end in Start for the list to fill.
    /// </summary>
    private sealed class RecordingStarter : IProcessStarter
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception Failure;

        public void Start(ProcessStartInfo startInfo)
        {
            // Throwing before the Add keeps failed starts out of Started.
            if (Failure != null) throw Failure;
            Started.Add(startInfo);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/path/index.html")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http://x;rm -rf /")]
    [InlineData("http://x;rm")]
    [InlineData("https://example.com/ && calc.exe")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void UnsafeOrNonWebAddresses_AreRefusedWithAWarning_AndNothingStarts(string url)
    {
        using var host = new HeadlessHost();
        var starter = new RecordingStarter();
        host.World.Browser.Starter = starter;
        using var log = Log.Capture();

        Assert.False(Browser.Open(url));

        Assert.Empty(starter.Started);
        // Exactly one entry is expected, so a refusal must be neither silent nor logged twice.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    /// <summary>
    /// The second value is the normalized address: scheme and host become lower case, an empty path
    /// becomes "/", and "|" becomes %7C. The characters ; &amp; $ ( ) pass unchanged, since no
    /// shell reads the argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/p?q=a;b&c=$(id)|x", "https://example.com/p?q=a;b&c=$(id)%7Cx")]
    [InlineData("http://127.0.0.1:8080/a", "http://127.0.0.1:8080/a")]
    public void WebAddress_GoesToTheOpener_AsOneArgument_WithoutAShell(string url, string passed)
    {
        using var host = new HeadlessHost();
        var starter = new RecordingStarter();
        host.World.Browser.Starter = starter;

        Assert.True(Browser.Open(url));

        var info = Assert.Single(starter.Started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        // Process.Start refuses a start info that has both Arguments and ArgumentList filled, so
        // Arguments has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData(BrowserService.Platform.Linux, "xdg-open")]
    [InlineData(BrowserService.Platform.MacOS, "open")]
    [InlineData(BrowserService.Platform.Windows, "explorer.exe")]
    public void EachPlatform_UsesItsOwnOpener(BrowserService.Platform platform, string opener)
    {
        // The platform is a parameter, so all three openers can be checked on whichever system
        // runs the tests.
        var info = BrowserService.CreateStartInfo("https://example.com/", platform);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/" }, info.ArgumentList);
    }

    [Fact]
    public void OpenerThatFailsToStart_IsLogged_NotThrown()
    {
        // Process.Start throws this exception type when the program cannot be started, for example
        // because it is not installed.
        var starter = new RecordingStarter { Failure = new System.ComponentModel.Win32Exception(2, "No such file") };
        var browser = new BrowserService(starter);
        using var log = Log.Capture();

        Assert.False(browser.Open("https://example.com/"));

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("No such file", error.Message);
    }

    /// <summary>
    /// Start throws, so a service that launched the opener unwatched would not get through the
    /// test.
    /// </summary>
    private sealed class WatchedStarter : IProcessStarter
    {
        /// <summary>
        /// The task stays incomplete until the test sets a result or an exception, which stands for
        /// an opener that is still running.
        /// </summary>
        public readonly TaskCompletionSource<int> Exit = new();
        public int Starts;

        public void Start(ProcessStartInfo startInfo) => throw new InvalidOperationException("the opener is started watched");

        public Task<int> StartWatched(ProcessStartInfo startInfo)
        {
            Starts++;
            return Exit.Task;
        }
    }

    /// <summary>
    /// The opener starts even where no browser exists and says so only by its exit code: a failure
    /// code is reported once (and logged) after the opener ended, never before; success or an
    /// opener that could not be followed reports nothing.
    /// </summary>
    [Theory]
    [InlineData(3, true)]  // xdg-open: no method available to open the address
    [InlineData(4, true)]  // xdg-open: the action failed
    [InlineData(0, false)]
    [InlineData(null, false)] // waiting for it failed: nothing is known
    public void AnOpenerEndingWithAFailureCode_IsReportedOnce_AfterItEnds(int? exitCode, bool failure)
    {
        var starter = new WatchedStarter();
        var browser = new BrowserService(starter);
        using var log = Log.Capture();

        Assert.True(browser.Open("https://example.com/privacy"));
        Assert.Equal(1, starter.Starts);
        Assert.False(browser.PollOpenerFailure()); // still running

        // The pattern matches only a non-null code. A null case goes to the else branch and makes
        // the wait itself fail, so no exit code is ever known.
        if (exitCode is int code) starter.Exit.SetResult(code);
        else starter.Exit.SetException(new InvalidOperationException("lost the process"));

        Assert.Equal(failure, browser.PollOpenerFailure());
        // The first poll uses up the report, so a caller that polls every frame sees a failure
        // once.
        Assert.False(browser.PollOpenerFailure());
        Assert.Equal(failure ? 1 : 0, log.Messages(LogLevel.Error).Count(m => m.Contains("https://example.com/privacy")));
    }

    [Fact]
    public void TheSystemStarter_GivesTheExitCodeOfAWatchedProgram()
    {
        // This starts a real process and needs /bin/sh. The shell ends at once with code 3, which
        // must come back unchanged.
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exit 3");
        var exit = SystemProcessStarter.Instance.StartWatched(info);
        // The time limit turns a hang into a failed test. Reading Result first would block without
        // end.
        Assert.True(exit.Wait(TimeSpan.FromSeconds(20)), "the program did not end");
        Assert.Equal(3, exit.Result);
    }
}
