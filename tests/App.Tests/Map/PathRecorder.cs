using Engine.Diagnostics;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace App.Tests.Map;

/// <summary>
/// Records what ran while it is on: at every mark made on <see cref="PathTrace.Source"/> by the
/// recording thread (and at every <see cref="Capture"/>), the stack is taken, and the frames of the
/// repository's own source files are kept as one step of the path. Steps are whole stacks, outermost
/// call first, so a path read from them is the calls that were live, in the order they were made.
/// </summary>
internal sealed partial class PathRecorder : IDisposable
{
    private readonly ActivityListener _listener;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<PathStep> _steps = new();
    private readonly string _sources = SourcesFolder();
    private bool _on;

    public PathRecorder()
    {
        _listener = new ActivityListener
        {
            ShouldListenTo = s => s.Name == PathTrace.SourceName,
            Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.PropagationData,
            ActivityStarted = a =>
            {
                // Other tests run on other threads at the same time and mark their own calls.
                if (_on && Environment.CurrentManagedThreadId == _thread) Take(a.OperationName);
            },
        };
        ActivitySource.AddActivityListener(_listener);
    }

    public IReadOnlyList<PathStep> Steps => _steps;

    /// <summary>Runs <paramref name="action"/> with recording on.</summary>
    public void While(Action action)
    {
        _on = true;
        try { action(); }
        finally { _on = false; }
    }

    /// <summary>Takes the caller's stack as a step named <paramref name="what"/>, when recording is on.</summary>
    public void Capture(string what)
    {
        if (_on) Take(what);
    }

    private void Take(string what)
    {
        var frames = new List<PathFrame>();
        foreach (var frame in new StackTrace(fNeedFileInfo: true).GetFrames().Reverse())
        {
            string file = RepositoryFile(frame.GetFileName());
            var method = frame.GetMethod();
            if (file == null || method == null || file.EndsWith("/PathTrace.cs", StringComparison.Ordinal)) continue;
            frames.Add(new PathFrame(file, MethodName(method)));
        }
        _steps.Add(new PathStep(what, frames));
    }

    /// <summary>The path from the repository root of a file under its src/; null for any other (tests, the runtime, libraries).</summary>
    private string RepositoryFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = path.Replace('\\', '/');
        return path.StartsWith(_sources, StringComparison.Ordinal) ? path[(_sources.Length - "src/".Length)..] : null;
    }

    private static string SourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PillarDrift.slnx"))) return dir.FullName.Replace('\\', '/') + "/src/";
        throw new DirectoryNotFoundException($"No PillarDrift.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// "Type.Method" as the source names it: lambdas, local functions, iterators and async methods
    /// are compiled into generated types and methods, which are named here by the method they are written in.
    /// </summary>
    internal static string MethodName(System.Reflection.MethodBase method)
    {
        var type = method.DeclaringType;
        string name = method.Name;
        while (type != null && type.Name.StartsWith('<'))
        {
            // An iterator's or async method's state machine: "<Name>d__N".
            var m = Generated().Match(type.Name);
            if (m.Success && (name == "MoveNext" || name.StartsWith('<') || name == "System.Collections.IEnumerator.MoveNext")) name = m.Groups[1].Value;
            type = type.DeclaringType;
        }
        var inner = Generated().Match(name);
        if (inner.Success) name = inner.Groups[1].Value;
        if (type == null) return name;
        string typeName = type.Name;
        int tick = typeName.IndexOf('`');
        if (tick >= 0) typeName = typeName[..tick];
        return name == ".ctor" ? $"{typeName} constructor" : $"{typeName}.{name}";
    }

    [GeneratedRegex(@"^<([^>]+)>")]
    private static partial Regex Generated();

    public void Dispose() => _listener.Dispose();
}
