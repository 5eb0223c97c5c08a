/*
 * Feeds many mutated files to WindowMemory.Load and RendererGuess.Remembered, the readers of the
 * remembered window size and renderer name. Mutations makes the inputs from valid samples, and
 * CsCheck's Sample calls the check for each. Every input is written to the same path, read, and
 * compared with the file's bytes afterwards. An exception from a reader fails the test, as nothing
 * catches it.
 */
using System.Text;
using CsCheck;
using Engine.Tests.Robustness;
using Xunit;
using Xunit.Abstractions;
using Engine.Raylib.Window;
using Engine.Raylib.Native;
using Engine.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>
/// Property tests of the window's readers of the data folder with random and damaged files: nothing
/// escapes as an exception, what is read back is usable, and reading never changes the file.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    private const int Inputs = 2000;
    /// <summary>
    /// Made in the constructor and deleted in Dispose, so each test has a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pd-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public ReaderFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WindowReader_OfRandomAndDamagedFiles_GivesAUsableSizeOrNothing_AndLeavesTheFile()
    {
        string path = Path.Combine(_folder, WindowMemory.FileName);
        // Both samples are well-formed. The second adds a byte order mark and an unknown nested
        // field, so mutations also start from those.
        var samples = new[]
        {
            Encoding.UTF8.GetBytes("""{ "width": 540, "height": 960, "fullscreen": true }"""),
            Encoding.UTF8.GetBytes("\uFEFF{\"width\":1280,\"height\":720,\"fullscreen\":false,\"x\":[1,{}]}"),
        };
        int ran = 0, remembered = 0;
        // One thread is required: the inputs share one file and plain counters, and parallel runs
        // would overwrite each other's file between writing and comparing.
        Mutations.Of(samples).Sample(bytes =>
        {
            ran++;
            File.WriteAllBytes(path, bytes);
            WindowMemory state;
            using (Log.Capture()) state = WindowMemory.Load(path);
            // Null is a valid answer for an unusable file; a size that is returned must lie within
            // the limits.
            if (state != null)
            {
                remembered++;
                Assert.InRange(state.Width, WindowMemory.MinWidth, WindowMemory.MaxSide);
                Assert.InRange(state.Height, WindowMemory.MinHeight, WindowMemory.MaxSide);
            }
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }, iter: Inputs, threads: 1);
        _output.WriteLine($"window reader: {ran} inputs, {remembered} read as a size");
        Assert.Equal(Inputs, ran);
        // Without this, a reader that always returned null would pass.
        Assert.True(remembered > 0, "no input kept a usable size: the samples do not reach the reader's success path");
    }

    [Fact]
    public void RendererReader_OfRandomAndDamagedFiles_NeverThrows_AndLeavesTheFile()
    {
        string path = Path.Combine(_folder, RendererGuess.FileName);
        var samples = new[] { Encoding.UTF8.GetBytes("""{ "local": "llvmpipe (LLVM 19.1.7, 256 bits)", ":0 The X.Org Foundation": "Mesa Intel(R) UHD" }""") };
        int ran = 0;
        Mutations.Of(samples).Sample(bytes =>
        {
            ran++;
            File.WriteAllBytes(path, bytes);
            // "local" is a key in the sample, so lightly damaged inputs can still reach a stored
            // name.
            string renderer = RendererGuess.Remembered(path, "local");
            // An empty name must come back as null, never as an empty string.
            Assert.True(renderer == null || renderer.Length > 0);
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }, iter: Inputs, threads: 1);
        Assert.Equal(Inputs, ran);
    }
}
