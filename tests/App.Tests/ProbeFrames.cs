using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>Reads the app's --probe file while the app writes it: the latest complete frame.</summary>
internal sealed class ProbeFrames
{
    private readonly string _path;
    private readonly StringBuilder _tail = new();
    private long _offset;

    public ProbeFrames(string path) => _path = path;

    public JsonElement? Latest { get; private set; }

    /// <summary>Takes in what was written since the last call; returns the latest frame, or null before the first.</summary>
    public JsonElement? Read()
    {
        FileStream stream;
        // The app makes the file when its first frame is drawn, which may fall between a look and the open.
        try { stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return Latest; }
        using var _ = stream;
        stream.Seek(_offset, SeekOrigin.Begin);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        _tail.Append(reader.ReadToEnd());
        _offset = stream.Position;
        string text = _tail.ToString();
        int end = text.LastIndexOf('\n');
        if (end < 0) return Latest;
        int start = text.LastIndexOf('\n', Math.Max(0, end - 1)) + 1;
        if (end > start) Latest = JsonDocument.Parse(text[start..end]).RootElement.Clone();
        _tail.Remove(0, end + 1);
        return Latest;
    }

    /// <summary>Polls until a frame satisfies <paramref name="condition"/>; null when the time runs out.</summary>
    public JsonElement? WaitFor(Func<JsonElement, bool> condition, TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Read() is { } frame && condition(frame)) return frame;
            Thread.Sleep(30);
        }
        return null;
    }
}
