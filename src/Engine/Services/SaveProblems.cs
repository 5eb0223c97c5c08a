using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// The files whose last save failed. Every writer of the data folder reports here, so that the
/// window can tell the player that progress is not being kept (a red line, until the file is saved
/// again) and the log gets one line when a file starts failing and one when it recovers, however
/// often the save is tried in between.
/// </summary>
public static class SaveProblems
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> Failing = new(StringComparer.Ordinal);
    private static readonly bool StaticsRegistered = StaticState.Register(Reset);

    /// <summary>True while some file's last save failed.</summary>
    public static bool Any
    {
        get { lock (Gate) return Failing.Count > 0; }
    }

    /// <summary>Why <paramref name="file"/> is not saved, or null when its last save succeeded.</summary>
    public static string Of(string file)
    {
        lock (Gate) return Failing.GetValueOrDefault(file);
    }

    /// <summary>Records a failed save; the first of a run of failures of one file is logged as an error.</summary>
    public static void Failed(string file, string message)
    {
        bool first;
        lock (Gate) first = Failing.TryAdd(file, message);
        if (first) Log.Error(message);
    }

    /// <summary>Records a save that succeeded; a file that was failing is logged as saved again.</summary>
    public static void Succeeded(string file)
    {
        bool was;
        lock (Gate) was = Failing.Remove(file);
        if (was) Log.Info($"'{file}' is saved again.");
    }

    private static void Reset()
    {
        lock (Gate) Failing.Clear();
    }
}
