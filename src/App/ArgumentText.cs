using System.Text.Unicode;

namespace PillarDrift.App;

/// <summary>
/// Finds command-line arguments that are not valid UTF-8. .NET turns such bytes into U+FFFD, so a
/// folder or file name given that way would silently name another file; the raw bytes, read back
/// from the system where it shows them (/proc/self/cmdline on Linux), tell a replaced byte from a
/// U+FFFD the user really typed.
/// </summary>
public static class ArgumentText
{
    private const char Replacement = '\uFFFD';

    /// <summary>
    /// A one-line refusal naming the first argument that is not valid text, or null when all are.
    /// <paramref name="raw"/> holds the process's arguments as bytes (its last entries are
    /// <paramref name="args"/>); without it an argument holding U+FFFD is taken as replaced.
    /// </summary>
    public static string Problem(IReadOnlyList<string> args, IReadOnlyList<byte[]> raw)
    {
        bool rawUsable = raw != null && raw.Count >= args.Count;
        for (int i = 0; i < args.Count; i++)
        {
            bool bad = rawUsable ? !Utf8.IsValid(raw[raw.Count - args.Count + i]) : args[i].Contains(Replacement);
            if (!bad) continue;
            string shown = args[i].Replace(Replacement, '?');
            return i > 0 && args[i - 1].StartsWith("--", StringComparison.Ordinal)
                ? $"Option {args[i - 1]}: '{shown}' holds bytes that are not UTF-8 text; give the name as UTF-8."
                : $"Argument '{shown}' holds bytes that are not UTF-8 text; give it as UTF-8.";
        }
        return null;
    }

    /// <summary>This process's arguments as the system holds them, program first; null where they cannot be read.</summary>
    public static IReadOnlyList<byte[]> ReadRaw()
    {
        if (!OperatingSystem.IsLinux()) return null;
        byte[] all;
        try
        {
            all = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Split(all);
    }

    /// <summary>The entries of a NUL-terminated list of byte strings.</summary>
    public static List<byte[]> Split(ReadOnlySpan<byte> all)
    {
        var entries = new List<byte[]>();
        while (!all.IsEmpty)
        {
            int end = all.IndexOf((byte)0);
            if (end < 0) end = all.Length;
            entries.Add(all[..end].ToArray());
            all = end < all.Length ? all[(end + 1)..] : ReadOnlySpan<byte>.Empty;
        }
        return entries;
    }
}
