using Xunit;
using Engine.Raylib.Native;

namespace Engine.Raylib.Tests;

public class GlLibraryTests
{
    [Theory]
    [InlineData("libpillar-drift-no-such-gl.so", "glGetString")] // no library
    [InlineData(null, "glPillarDriftNoSuchEntry")] // the platform's library, an entry it lacks
    public void AMissingLibraryOrEntry_GivesNoEntries_WithoutThrowing(string library, string entry)
    {
        library ??= GlLibrary.PlatformName;
        Span<IntPtr> entries = stackalloc IntPtr[] { new IntPtr(1), new IntPtr(1) };
        Assert.False(GlLibrary.TryExports(library, ["glGetString", entry], entries));
        Assert.Equal(IntPtr.Zero, entries[0]);
        Assert.Equal(IntPtr.Zero, entries[1]);
    }

    [Fact]
    public void ThePlatformsLibrary_HasTheRendererQuery()
    {
        // The window draws through this library, so every machine that runs the game has it.
        Span<IntPtr> entries = stackalloc IntPtr[1];
        Assert.True(GlLibrary.TryExports(GlLibrary.PlatformName, ["glGetString"], entries));
        Assert.NotEqual(IntPtr.Zero, entries[0]);
    }
}
