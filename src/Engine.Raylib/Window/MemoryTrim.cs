using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>
/// Gives memory back once a new scene has been drawn. The scene before leaves its objects to the
/// garbage collector, and play makes so little garbage that a collection may not come for minutes:
/// until then the process keeps growing by each level's leftovers. One full, compacting collection
/// right after the switch, and handing the C heap's free pages back to the system (the driver
/// frees its own buffers there), keep a long session at the size of one level.
/// </summary>
internal static partial class MemoryTrim
{
    private static bool _mallocTrimMissing;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Now()
    {
        // Aggressive: compacting (the large objects too) and giving the freed regions back; a
        // forced collection kept about 3 MB of them committed for the allocations to come, which in
        // play are a few bytes a frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
