/*
 * Covers the --dump-frame option from the command line to the failed write. AppOptions.Parse has
 * to accept a path to a new file and refuse a path that is something else, with the reason in the
 * message. FrameDumpOutput.Write is then called directly with a path it cannot write, and must
 * report that through the log and its result. Each test works in a temporary folder of its own and
 * deletes it in a finally block.
 */
using System.Diagnostics;
using Engine.Raylib.FrameDump;
using Xunit;
using Engine.Raylib.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Raylib.Tests;

public class FrameDumpOptionTests
{
    [Fact]
    public void ANewFileIsTaken_AndTheRunGetsItsDefaultLength()
    {
        string dir = Directory.CreateTempSubdirectory("dump-option").FullName;
        try
        {
            string path = Path.Combine(dir, "frame.json");
            var o = AppOptions.Parse(new[] { "--dump-frame", path }, out var rest);
            Assert.Empty(rest);
            Assert.Equal(path, o.FrameDumpPath);
            // No --frames is given here, so 30 is the length the dump option itself brings.
            Assert.Equal(30, o.Frames);
            Assert.False(File.Exists(path), "the check leaves no file behind");
        }
        finally { Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void WhatIsNotARegularFileIsRefusedAtTheOptionCheck()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices are looked at on Linux");
        string dir = Directory.CreateTempSubdirectory("dump-option").FullName;
        try
        {
            string fifo = Path.Combine(dir, "pipe");
            // The wait makes sure the pipe exists before the option is checked. Opening a pipe for
            // writing normally blocks until a reader comes, so a check that simply opened the path
            // could hang here.
            Process.Start("mkfifo", fifo).WaitForExit();
            string link = Path.Combine(dir, "link");
            // The target is never created, so the refusal has to come from looking at the link
            // itself.
            File.CreateSymbolicLink(link, Path.Combine(dir, "elsewhere.json"));
            var cases = new[]
            {
                (fifo, "named pipe"),
                ("/dev/null", "character device"),
                (link, "symbolic link"),
                (dir, "folder"),
                (Path.Combine(dir, "missing", "frame.json"), "does not exist"),
            };
            foreach (var (path, why) in cases)
            {
                var e = Assert.Throws<OptionException>(() => AppOptions.Parse(new[] { "--dump-frame", path }, out _));
                Assert.Contains("--dump-frame", e.Message);
                Assert.Contains(why, e.Message);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AWriteThatFails_IsOneLineAndFalse()
    {
        string dir = Directory.CreateTempSubdirectory("dump-option").FullName;
        // The folder "gone" is never made, which is what makes the write fail.
        string path = Path.Combine(dir, "gone", "frame.json");
        try
        {
            using var log = Log.Capture();
            // The failure comes back as false; an exception escaping from Write would fail the
            // test.
            Assert.False(FrameDumpOutput.Write(path, new DumpedFrame()));
            var errors = log.Messages(LogLevel.Error).ToList();
            Assert.Single(errors);
            Assert.Contains(path, errors[0]);
            Assert.DoesNotContain('\n', errors[0]);
        }
        finally { Directory.Delete(dir, true); }
    }
}
