using System.Runtime;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Gives memory back once a new scene has been drawn. The scene before leaves its objects to the
/// garbage collector, and play makes so little garbage that a collection may not come for minutes:
/// until then the process keeps growing by each level's leftovers. One full, compacting collection
/// right after the switch, and handing the C heap's free pages back to the system (the driver
/// frees its own buffers there), keep a long session at the size of one level.
/// </summary>
internal static partial class MemoryTrim
{
    // glibc's mallopt parameters (malloc.h).
    private const int TrimThresholdParameter = -1;
    private const int MmapThresholdParameter = -3;

    /// <summary>
    /// Blocks from this size up get pages of their own, given back as soon as they are freed; and
    /// free space above this size at the top of the C heap goes back at once. These are glibc's
    /// starting values: set explicitly, they stay put.
    /// </summary>
    public const int LargeBlockBytes = 128 * 1024;

    private static bool _mallocTrimMissing;
    private static bool _thresholdsFixed;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>
    /// Keeps the C heap's large-block thresholds where glibc starts them. Left alone, glibc raises
    /// them each time a large block is freed (up to 32 MB): after the driver and raylib free their
    /// first images and shader buffers, blocks of megabytes come from the heap instead, and what
    /// they leave when freed stays resident. Call once, before the window opens. False where the
    /// C library is not glibc (nothing is changed there).
    /// </summary>
    public static bool FixHeapThresholds()
    {
        if (_thresholdsFixed) return true;
        if (_mallocTrimMissing || !OperatingSystem.IsLinux()) return false;
        try
        {
            // mallopt returns 1 on success, 0 on a value it refuses.
            _thresholdsFixed = MallOpt(MmapThresholdParameter, LargeBlockBytes) == 1
                && MallOpt(TrimThresholdParameter, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _mallocTrimMissing = true;
        }
        return _thresholdsFixed;
    }

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (_mallocTrimMissing || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): its heap is left as it is.
            _mallocTrimMissing = true;
        }
    }
}
