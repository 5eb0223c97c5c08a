/// <summary>
/// Whether the level's debug keys (A pushes a crashed car body, E bursts breakable objects) work:
/// always in debug builds, and in release builds when the environment variable
/// PILLARDRIFT_DEBUG_KEYS is "1".
/// </summary>
internal static class DebugKeys
{
#if DEBUG
    internal static bool Enabled = true;
#else
    internal static bool Enabled = System.Environment.GetEnvironmentVariable("PILLARDRIFT_DEBUG_KEYS") == "1";
#endif
}
