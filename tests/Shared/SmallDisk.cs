using System.Diagnostics;

namespace PillarDrift.Tests;

/// <summary>
/// A small tmpfs of its own for the tests of full disks, read-only folders, links and special files
/// on a real file system. Mounting needs root (CI runs as root); elsewhere <see cref="TryMount"/>
/// says why not, and the test skips with that reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A tmpfs of <paramref name="kib"/> KiB, or null with <paramref name="whyNot"/> set.</summary>
    public static SmallDisk TryMount(int kib, out string whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "a tmpfs needs Linux";
            return null;
        }
        if (Environment.UserName != "root")
        {
            whyNot = "mounting a tmpfs needs root (CI runs as root)";
            return null;
        }
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pd-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (!Run("mount", out whyNot, "-t", "tmpfs", "-o", $"size={kib}k,mode=0755", "tmpfs", dir))
        {
            Directory.Delete(dir);
            whyNot = "mount -t tmpfs failed: " + whyNot;
            return null;
        }
        return new SmallDisk(dir);
    }

    /// <summary>Fills the disk to its last byte with one file; returns that file's path.</summary>
    public string Fill()
    {
        string filler = File("filler.bin");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        // What did not fit in the last block goes byte by byte, so that not even one is left.
        try
        {
            while (true)
            {
                stream.WriteByte(0);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
        return filler;
    }

    /// <summary>Makes the whole mount read-only (a read-only medium: not even root can write).</summary>
    public void MakeReadOnly()
    {
        if (!Run("mount", out string problem, "-o", "remount,ro", Path)) throw new InvalidOperationException("remount,ro failed: " + problem);
    }

    public void Dispose()
    {
        Run("umount", out _, "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Makes a named pipe (mkfifo).</summary>
    public static void MakeFifo(string path)
    {
        if (!Run("mkfifo", out string problem, path)) throw new InvalidOperationException("mkfifo failed: " + problem);
    }

    private static bool Run(string program, out string problem, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            string err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            problem = err.Trim();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = e.Message;
            return false;
        }
    }
}
