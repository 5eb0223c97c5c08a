/*
 * Checks a failing save at two levels: SceneDocument.TrySave called directly, and Ctrl+S sent to a
 * real editor process under a virtual X server. Both work on content copied by ReadOnlyContent to
 * a small tmpfs that is then made read-only, and both compare the level file with its earlier
 * text. Where the mount or the window tools are unavailable the tests are skipped, except that
 * missing tools fail on CI.
 */
using System.Diagnostics;
using System.Numerics;
using App.Tests.Robustness;
using PillarDrift.App.Editor;
using Xunit;
using Engine.Scenes.Data;

namespace App.Tests.Editor;

/// <summary>Saving a level whose content folder cannot be written: said in the window, the document stays unsaved, the file keeps its text.</summary>
public class ReadOnlySaveTests
{
    private const string Level = "scenes/level03.json";

    // A copy of the content on a tmpfs remounted read-only: root cannot write there either.
    private static SmallTmpfs ReadOnlyContent(out string root)
    {
        var mount = SmallTmpfs.TryMount(out string whyNot, size: "32m");
        // Skip.If throws when the mount is null, so the lines below can rely on it.
        Skip.If(mount == null, whyNot);
        root = Path.Combine(mount.Folder, "content");
        // The copy has to come before MakeReadOnly, after which nothing can be written to the
        // mount.
        TempContent.Copy(ContentRoot.Find(), root);
        mount.MakeReadOnly();
        return mount;
    }

    [SkippableFact]
    public void ASaveThatCannotWrite_IsAOneLineProblem_AndTheDocumentStaysUnsaved()
    {
        using var mount = ReadOnlyContent(out string root);
        string before = File.ReadAllText(Path.Combine(root, Level));
        var doc = SceneDocument.Load(root, Level);
        doc.Move("Track/Pillar 3", new Vector3(-0.5f, 0f, 3.6114f));

        // The failure comes back as false with a message to show, not as an exception.
        Assert.False(doc.TrySave(out string problem));

        Assert.Equal("Not saved: content/scenes/level03.json cannot be written (Read-only file system).", problem);
        Assert.True(doc.Dirty);
        Assert.Equal(before, File.ReadAllText(Path.Combine(root, Level)));
    }

    [SkippableFact]
    public void CtrlS_InTheEditorWindow_OnReadOnlyContent_IsOneLineWithoutATrace_AndTheEditorStaysOpen()
    {
        var missing = VirtualXServer.MissingTools();
        // On a developer's machine missing tools skip the test; with CI set they reach the assert
        // and fail it, so the test cannot drop out there unnoticed.
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(missing.Count > 0 && !ci, $"Editor window test skipped: {string.Join(", ", missing)} not installed (apt-get install xvfb xdotool x11-utils, as .ci/run does).");
        Assert.True(missing.Count == 0, $"{string.Join(", ", missing)} missing on a CI machine: .ci/run installs xvfb, xdotool and x11-utils.");
        using var mount = ReadOnlyContent(out string root);
        string before = File.ReadAllText(Path.Combine(root, Level));
        // The editor's own data goes to the ordinary temp folder, since the content mount takes no
        // writes.
        string data = Path.Combine(Path.GetTempPath(), "pd-rosave-" + Guid.NewGuid().ToString("N"));
        using var x = VirtualXServer.Start();
        using var editor = Robustness.AppProcess.Start(new[] { "--edit", Level, "--data-dir", data },
            environment: new Dictionary<string, string> { ["DISPLAY"] = x.Display, [ContentRoot.EnvironmentVariable] = root });
        try
        {
            string window = WaitForWindow(x, editor);
            var (_, geometry) = x.Tool("xdotool", "getwindowgeometry", window);
            // xdotool prints a line such as "Geometry: 540x960"; the splits leave "960". The
            // height is needed to aim the click 17 pixels above the window's bottom edge.
            int height = int.Parse(geometry.Split("Geometry: ")[1].Split('x')[1].Split('\n')[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Thread.Sleep(2000); // the first scene and the checker's first answer

            // An edit (the palette's first button adds a pillar), then Ctrl+S held as a person presses it.
            Assert.Equal(0, x.Tool("xdotool", "mousemove", "--window", window, "40", (height - 17).ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1").Code);
            Thread.Sleep(1000);
            Assert.Equal(0, x.Tool("xdotool", "keydown", "--window", window, "ctrl", "keydown", "--window", window, "s").Code);
            Thread.Sleep(100);
            Assert.Equal(0, x.Tool("xdotool", "keyup", "--window", window, "s", "keyup", "--window", window, "ctrl").Code);

            var until = Stopwatch.StartNew();
            while (!editor.Stderr.Contains("Not saved:", StringComparison.Ordinal) && until.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(100);
            // The extra half second lets anything printed after the message, such as a trace or a
            // repeated error, arrive before stderr is read.
            Thread.Sleep(500);

            string stderr = editor.Stderr;
            // Once the info lines are dropped exactly one line may remain, so a second error or a
            // warning fails too.
            Assert.Equal(new[] { "[error] Not saved: content/scenes/level03.json cannot be written (Read-only file system)." },
                stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToArray());
            // Lines of a .NET stack trace begin with this text.
            Assert.DoesNotContain("   at ", stderr + editor.Stdout);
            Assert.False(editor.HasExited, "the editor closed after the failed save:\n" + stderr);
            Assert.Equal(before, File.ReadAllText(Path.Combine(root, Level)));
        }
        finally
        {
            // Disposed here because the using declaration would only act after this block, when
            // the data folder has already been deleted.
            editor.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static string WaitForWindow(VirtualXServer x, Robustness.AppProcess editor)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(90) && !editor.HasExited)
        {
            var (code, output) = x.Tool("xdotool", "search", "--onlyvisible", "--name", "Pillar Drift editor");
            // The search prints one window id per line; the first is taken.
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            Thread.Sleep(200);
        }
        Assert.Fail("the editor window did not appear:\n" + editor.Stderr);
        // Assert.Fail throws, so this is only here for the compiler.
        return null;
    }
}
