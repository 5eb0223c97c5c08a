using Xunit;

namespace Engine.Raylib.Tests;

public sealed class GlxCheckTests
{
    // Raylib would crash inside InitWindow on such a server; the check before it names what is missing.
    [Theory]
    [InlineData("--demo")]
    [InlineData("--prepared-demo")] // the window opened ahead on a thread of its own, as the game does
    public void ServerWithoutGlx_IsOneClearLineAndItsExitCode_NotACrash(string mode)
    {
        var result = DemoProcess.Run(new[] { "--frames", "3" }, server: "-screen 0 1280x1024x24 -extension GLX", mode: mode);
        Assert.True(result.ExitCode == RaylibApp.ExitNoOpenGl, result.Output);
        Assert.Contains("[error] No OpenGL: the X server has no GLX extension", result.Output);
    }
}
