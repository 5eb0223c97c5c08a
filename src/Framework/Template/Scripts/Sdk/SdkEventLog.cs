using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Template.Scripts.Sdk;

/// <summary>
/// The event log of the outside-service stand-ins: every call a stand-in SDK receives becomes one
/// JSON line, <c>{"time":…,"sdk":…,"call":…,"args":[…]}</c>, appended to a file (by default
/// <c>analytics.jsonl</c> in the application's data folder), so a developer can see exactly what a
/// real SDK would have been sent. The last few calls are also kept in memory for the debug overlay.
/// </summary>
/// <remarks>
/// Each line is written with a single write followed by a flush, so a crash leaves at worst one
/// torn line at the end of the file. A torn tail would swallow the next line appended to it, so
/// the first write of each log checks the file's last byte and starts on a fresh line when needed;
/// <see cref="Read(string)"/> skips lines that do not parse. Failing to write is logged once as a warning and
/// the calls go on being kept in memory.
/// </remarks>
public sealed class SdkEventLog
{
    /// <summary>File name of the shared log in the application's data folder.</summary>
    public const string FileName = "analytics.jsonl";
    /// <summary>Number of recent calls kept in memory for the overlay.</summary>
    public const int RecentCapacity = 12;

    private static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // The log is read by people and tools, never embedded in a page: keep <, > and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The log belongs to the running world (each world has its data folder); the gate keeps the
    // lazy creation safe should a stand-in be called from another thread of the same world.
    private sealed class Held { public SdkEventLog Log; }

    private static readonly object SharedGate = new();

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private bool _tailChecked;
    private bool _warned;

    /// <summary>
    /// A log that appends to the file at <paramref name="path"/>; the file is created on the first call
    /// recorded.
    /// </summary>
    public SdkEventLog(string path)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
    }

    /// <summary>The log every stand-in of the current world writes to; created on first use in the application's data folder.</summary>
    public static SdkEventLog Shared
    {
        get
        {
            var held = WorldState<Held>.Current;
            lock (SharedGate) return held.Log ??= new SdkEventLog(System.IO.Path.Combine(AppPaths.DataFolder, FileName));
        }
        set
        {
            var held = WorldState<Held>.Current;
            lock (SharedGate) held.Log = value;
        }
    }

    /// <summary>The file the log appends to.</summary>
    public string Path { get; }

    /// <summary>Grows with every call recorded; lets an overlay notice new lines cheaply.</summary>
    public int Count { get; private set; }

    /// <summary>The last calls recorded, oldest first, as short text lines.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>Records one call of <paramref name="sdk"/> with its arguments in order.</summary>
    public void Append(string sdk, string call, params object[] args)
    {
        args ??= new object[] { null };
        var node = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["sdk"] = sdk,
            ["call"] = call,
            ["args"] = new JsonArray(args.Select(Printable).ToArray()),
        };
        string json = node.ToJsonString(Options);

        lock (_gate)
        {
            Count++;
            _recent.Enqueue($"{sdk}.{call}{node["args"]!.ToJsonString(Options)}");
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            WriteLine(json);
        }
    }

    /// <summary>Reads every whole line of the log at <paramref name="path"/>; an absent file reads as empty.</summary>
    public static IReadOnlyList<SdkEvent> Read(string path)
    {
        var events = new List<SdkEvent>();
        if (!File.Exists(path)) return events;

        string text;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream, Encoding.UTF8))
            text = reader.ReadToEnd();

        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (TryParse(line, out var e))
            {
                events.Add(e);
                continue;
            }
            // A torn last line is what a crash in the middle of a write leaves; anything else is damage.
            bool isLast = i == lines.Length - 1;
            if (!isLast) Log.Warning($"Skipped damaged line {i + 1} of the event log {path}");
        }
        return events;
    }

    /// <summary>Reads every whole line of this log's file; see <see cref="Read(string)"/>.</summary>
    public IReadOnlyList<SdkEvent> Read() => Read(Path);

    private static bool TryParse(string line, out SdkEvent e)
    {
        e = null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("sdk", out var sdk) || sdk.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("args", out var args) || args.ValueKind != JsonValueKind.Array) return false;
            DateTime time = default;
            if (root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String) t.TryGetDateTime(out time);
            e = new SdkEvent(time, sdk.GetString(), call.GetString(), args.Clone());
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // Callbacks and other objects that have no JSON form are recorded by their kind, so the
    // argument list keeps its length and order.
    // Each argument as a JSON value, built by hand: the arguments are of any type, and a natively
    // compiled program has no serializer made at run time for a type it meets only here.
    private static JsonNode Printable(object arg) => arg switch
    {
        null => null,
        Delegate => "<callback>",
        Enum e => e.ToString(),
        string s => s,
        bool b => b,
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        uint u => u,
        ulong u => u,
        float f => f,
        double d => d,
        decimal m => m,
        System.Collections.IDictionary map => Object(map),
        System.Collections.IEnumerable items => new JsonArray(items.Cast<object>().Select(Printable).ToArray()),
        _ => arg.ToString(),
    };

    private static JsonObject Object(System.Collections.IDictionary map)
    {
        var node = new JsonObject();
        foreach (System.Collections.DictionaryEntry entry in map) node[Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture)!] = Printable(entry.Value);
        return node;
    }

    private void WriteLine(string json)
    {
        try
        {
            string dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            // Only a regular file of this user, never through a symbolic link: another user of a
            // shared data folder could have planted one pointing at a file of ours.
            using var stream = DataFile.OpenForWrite(Path, append: true, out string problem);
            if (stream == null)
            {
                Warn(problem);
                return;
            }
            string text = json + "\n";
            if (!_tailChecked)
            {
                if (stream.Length > 0 && EndsTorn()) text = "\n" + text;
                _tailChecked = true;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn(ex.Message);
        }
    }

    private void Warn(string problem)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"The event log {Path} cannot be written; events are kept in memory only. {problem}");
    }

    private bool EndsTorn()
    {
        if (!File.Exists(Path)) return false;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
