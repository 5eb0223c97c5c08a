/*
 * Checks that a web address reaches the process starter as a single argument and that other input
 * is turned away. The first two theories go through the static Browser.Open, which acts on the
 * world of the host just made, so the recording starter has to be in place before the call. The
 * other two tests need no host: one asks CreateStartInfo for a platform's command directly, the
 * other builds a BrowserService around a starter that throws.
 */
using System.Diagnostics;
using Engine;
using Xunit;

namespace Engine.Tests.Services;

public class BrowserServiceTests
{
    private sealed class RecordingStarter : IProcessStarter
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception Failure;

        public void Start(ProcessStartInfo startInfo)
        {
            // Throws before the list is touched, so a failed start leaves no record in Started.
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
        // Exactly one entry: a refusal is neither silent nor logged twice.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    /// <summary>
    /// The second value is the address in normalised form: scheme and host in lower case, a slash
    /// for the missing path, and | escaped as %7C while ; &amp; $ ( ) stay as they are.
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
        // The address travels in ArgumentList, where it needs no quoting. Arguments has to stay
        // empty, because Process.Start throws when both are filled.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData(BrowserService.Platform.Linux, "xdg-open")]
    [InlineData(BrowserService.Platform.MacOS, "open")]
    [InlineData(BrowserService.Platform.Windows, "explorer.exe")]
    public void EachPlatform_UsesItsOwnOpener(BrowserService.Platform platform, string opener)
    {
        var info = BrowserService.CreateStartInfo("https://example.com/", platform);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/" }, info.ArgumentList);
    }

    [Fact]
    public void OpenerThatFailsToStart_IsLogged_NotThrown()
    {
        var starter = new RecordingStarter { Failure = new System.ComponentModel.Win32Exception(2, "No such file") };
        var browser = new BrowserService(starter);
        using var log = Log.Capture();

        Assert.False(browser.Open("https://example.com/"));

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("No such file", error.Message);
    }
}
