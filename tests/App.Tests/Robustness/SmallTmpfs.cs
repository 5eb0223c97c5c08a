using System.Diagnostics;

namespace App.Tests.Robustness;

/// <summary>
/// A real, small tmpfs mounted for a test: filled to the last byte (<see cref="Fill"/>) writes fail
/// the way they do on a full disk (ENOSPC) while new empty files can still be made; remounted
/// read-only (<see cref="MakeReadOnly"/>) every write fails, for root too. Mounting needs root;
/// <see cref="TryMount"/> says why not otherwise.
/// </summary>
internal sealed class SmallTmpfs : IDisposable
{
    public string Folder { get; }

    private SmallTmpfs(string folder) => Folder = folder;

    public static SmallTmpfs TryMount(out string whyNot, string size = "64k")
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) { whyNot = "a tmpfs mount needs Linux"; return null; }
        if (Environment.UserName != "root") { whyNot = "mounting a small tmpfs needs root (CI runs as root)"; return null; }
        string folder = Path.Combine(Path.GetTempPath(), "pd-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder) is { } problem)
        {
            Directory.Delete(folder);
            whyNot = $"the tmpfs could not be mounted: {problem}";
            return null;
        }
        return new SmallTmpfs(folder);
    }

    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Folder) is { } problem) throw new InvalidOperationException(problem);
    }

    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: the part of a block that did not fit is not written.
        }
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{program} exit {p.ExitCode}: {err.Trim()}";
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
