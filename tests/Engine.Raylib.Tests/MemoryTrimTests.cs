using System.Globalization;
using System.Runtime.InteropServices;
using Xunit;

namespace Engine.Raylib.Tests;

public sealed class MemoryTrimTests
{
    /// <summary>
    /// glibc, left to itself, raises its large-block threshold to the size of the last large block
    /// freed, so a 256 KB block asked for after a 4 MB one was freed comes out of the shared heap
    /// and stays resident there after it is freed. With the thresholds fixed it still gets pages of
    /// its own: a mapping that starts one chunk header (16 bytes) before the block.
    /// </summary>
    [Fact]
    public void WithFixedThresholds_ALargeBlockAfterABiggerOneWasFreed_StillGetsItsOwnPages()
    {
        bool isGlibc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out _);
        bool fixedNow = MemoryTrim.FixHeapThresholds();
        Assert.Equal(isGlibc, fixedNow);
        if (!isGlibc) return;
        Assert.True(MemoryTrim.FixHeapThresholds(), "a second call keeps the thresholds fixed");

        // Marshal's blocks come from malloc on Linux.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 * 1024 * 1024));
        nint block = Marshal.AllocHGlobal(2 * MemoryTrim.LargeBlockBytes);
        try
        {
            Assert.True(MappingStartsAt((ulong)block - 16), $"the block at 0x{block:x} lies inside a larger mapping (the shared heap)");
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    private static bool MappingStartsAt(ulong address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture) == address) return true;
        }
        return false;
    }
}
