/*
 * Checks that a renderer's name is stored per display in one file, and that a server's extension
 * names decide whether rendering counts as software. The first test takes a single file through
 * missing, filled, broken and refilled states, so each step relies on the one before. The second
 * needs no file and passes the extension lookup in as a function.
 */
using Xunit;
using Engine.Raylib.Native;

namespace Engine.Raylib.Tests;

public class RendererGuessTests
{
    [Fact]
    public void RememberedRenderer_IsKeptPerDisplay_AndSurvivesABadFile()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pd-renderer-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, RendererGuess.FileName);
        try
        {
            // Neither the folder nor the file exists yet, so this reads null and the first
            // Remember has to create both.
            Assert.Null(RendererGuess.Remembered(file, ":0 X"));

            RendererGuess.Remember(file, ":0 X", "llvmpipe (LLVM 15.0.6, 256 bits)");
            // The second display must be added beside the first; replacing the whole file would
            // make the :0 lookup below fail.
            RendererGuess.Remember(file, ":1 X", "NVIDIA GeForce RTX 3060");
            Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", RendererGuess.Remembered(file, ":0 X"));
            Assert.Equal("NVIDIA GeForce RTX 3060", RendererGuess.Remembered(file, ":1 X"));
            Assert.Null(RendererGuess.Remembered(file, ":2 X"));

            // A truncated file counts as nothing remembered and is replaced by the next answer.
            File.WriteAllText(file, "{\":0 X\": \"llvm");
            Assert.Null(RendererGuess.Remembered(file, ":0 X"));
            RendererGuess.Remember(file, ":0 X", "AMD Radeon");
            Assert.Equal("AMD Radeon", RendererGuess.Remembered(file, ":0 X"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("GLX RANDR XInputExtension", true)] // Xvfb
    [InlineData("GLX DRI2 DRI3 Present", false)]
    [InlineData("GLX DRI2", false)]
    [InlineData("GLX NV-GLX", false)]
    public void ServerWithoutDirectRendering_MeansSoftware(string extensions, bool software)
    {
        var names = extensions.Split(' ');
        // Splitting first makes the lookup match whole names, so GLX is not found inside NV-GLX.
        Assert.Equal(software, RendererGuess.WithoutDirectRendering(n => names.Contains(n)));
    }
}
