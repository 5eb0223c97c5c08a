namespace PillarDrift.App.Editor;

/// <summary>
/// Notices changes to a set of files by their write time and length, polled from the frame loop
/// (no watcher thread, so a change is handled on the thread that owns the scene).
/// </summary>
public sealed class FileWatch
{
    private readonly Dictionary<string, (DateTime, long)> _seen = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Files => _seen.Keys;

    /// <summary>Watches these files from now on; a file already watched keeps its last seen state.</summary>
    public void Watch(IEnumerable<string> files)
    {
        var wanted = files.Select(Path.GetFullPath).ToHashSet(StringComparer.Ordinal);
        foreach (var gone in _seen.Keys.Where(k => !wanted.Contains(k)).ToList()) _seen.Remove(gone);
        foreach (var f in wanted) if (!_seen.ContainsKey(f)) _seen[f] = Stamp(f);
    }

    /// <summary>The files that changed (or appeared, or went) since the last poll.</summary>
    public List<string> Poll()
    {
        var changed = new List<string>();
        foreach (var f in _seen.Keys.ToList())
        {
            var now = Stamp(f);
            if (now != _seen[f])
            {
                _seen[f] = now;
                changed.Add(f);
            }
        }
        return changed;
    }

    private static (DateTime, long) Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
