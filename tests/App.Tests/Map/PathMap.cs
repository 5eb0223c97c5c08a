using System.Text;

namespace App.Tests.Map;

/// <summary>
/// The recorded paths as the block of docs/architecture.md between <see cref="Begin"/> and
/// <see cref="End"/>: each path's source files in call order, the methods run in each, and where the
/// path crosses from one project to another.
/// </summary>
internal static class PathMap
{
    public const string Begin = "<!-- recorded paths: begin -->";
    public const string End = "<!-- recorded paths: end -->";
    public const string WriteVariable = "PILLARDRIFT_WRITE_MAP";
    public const string Command = "PILLARDRIFT_WRITE_MAP=1 dotnet test tests/App.Tests --filter FullyQualifiedName~ArchitectureMapTests";

    /// <summary>Records every path (the save in <paramref name="scratch"/>) and renders the block.</summary>
    public static string Record(string scratch)
    {
        var text = new StringBuilder();
        text.AppendLine(Begin);
        text.AppendLine($"<!-- Written by the recording; `{Command}` rewrites it. -->");
        text.AppendLine();
        text.AppendLine("Each path below is what ran: the stack was taken at marks on the path's calls");
        text.AppendLine("(`PathTrace.Mark`, src/Engine/Diagnostics/PathTrace.cs, and the recording's own probes), and the");
        text.AppendLine("source files on it are listed in the order they were entered; a file entered again is listed again, and\na call made again from the same caller (a loop over a scene's objects) is listed once.");
        text.AppendLine("*Engine → Game* marks a call from one project into another.");
        text.AppendLine();
        Path(text, "A tap on level 1's first pillar, from the input to the pillar, its hooks, the car effects and the tap feedback", PathRecordings.Tap());
        Path(text, "A setting changed, to the preferences file on disk", PathRecordings.PreferencesSave(scratch));
        Path(text, "A level, from the build list to live components and the container's start pass", PathRecordings.LevelLoad());
        Path(text, "The framework's save store, written by the garage's daily chest (`GameSaveStore.Shared`)", PathRecordings.DailyChestClaim());
        Lifecycle(text, PathRecordings.ContainerStart());
        text.AppendLine(End);
        return text.ToString();
    }

    /// <summary>The text between the markers of <paramref name="document"/>, markers included; null when they are missing.</summary>
    public static string Block(string document)
    {
        int begin = document.IndexOf(Begin, StringComparison.Ordinal);
        int end = document.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin) return null;
        return document[begin..(end + End.Length)] + "\n";
    }

    /// <summary>
    /// The calls entered, in order: for each step the frames below the part it shares with the step
    /// before. A call from the same caller to the same method is listed the first time only, so a
    /// loop over a scene's objects shows each kind of call once.
    /// </summary>
    internal static List<PathFrame> Entered(IEnumerable<PathStep> steps)
    {
        var entered = new List<PathFrame>();
        var seen = new HashSet<(PathFrame Caller, PathFrame Callee)>();
        IReadOnlyList<PathFrame> before = Array.Empty<PathFrame>();
        foreach (var step in steps)
        {
            int shared = 0;
            while (shared < before.Count && shared < step.Frames.Count && before[shared] == step.Frames[shared]) shared++;
            for (int i = shared; i < step.Frames.Count; i++)
                if (seen.Add((i == 0 ? null : step.Frames[i - 1], step.Frames[i]))) entered.Add(step.Frames[i]);
            before = step.Frames;
        }
        return entered;
    }

    private static void Path(StringBuilder text, string title, IReadOnlyList<PathStep> steps)
    {
        text.AppendLine($"**{title}**");
        text.AppendLine($"(marks: {string.Join(", ", steps.Select(s => s.What).Distinct())})");
        int n = 0;
        string layer = null;
        foreach (var (file, methods) in ByFile(Entered(steps)))
        {
            string now = Layer(file);
            string crossing = layer != null && now != layer ? $"*{layer} → {now}* " : "";
            layer = now;
            text.AppendLine($"{++n}. {crossing}`{file}` — {string.Join(", ", methods.Select(m => $"`{m}`"))}");
        }
        text.AppendLine();
    }

    private static void Lifecycle(StringBuilder text, IReadOnlyList<PathStep> steps)
    {
        text.AppendLine("**The container's lifecycle against the engine's calls** (a probe component of the container added to level 1)");
        foreach (var step in steps.Where(s => s.What.StartsWith("OnSync", StringComparison.Ordinal)))
        {
            // The engine's call that hands over to the container: the last engine frame before the first frame outside it.
            int leave = Enumerable.Range(0, step.Frames.Count - 1).FirstOrDefault(i => Layer(step.Frames[i].File) == "Engine" && Layer(step.Frames[i + 1].File) != "Engine", -1);
            string from = leave < 0 ? "(no engine frame)" : $"`{step.Frames[leave].Method}` (`{step.Frames[leave].File}`)";
            string chain = string.Join(" → ", step.Frames.Select(f => $"`{f.Method}`"));
            text.AppendLine($"- `{step.What}`: the engine's {from}; the stack: {chain}");
        }
        text.AppendLine();
    }

    /// <summary>Consecutive calls in one file as one entry, each method once per entry.</summary>
    private static List<(string File, List<string> Methods)> ByFile(List<PathFrame> entered)
    {
        var entries = new List<(string File, List<string> Methods)>();
        foreach (var frame in entered)
        {
            if (entries.Count == 0 || entries[^1].File != frame.File) entries.Add((frame.File, new List<string>()));
            string method = Short(frame);
            if (!entries[^1].Methods.Contains(method)) entries[^1].Methods.Add(method);
        }
        return entries;
    }

    // The type is the file's name almost everywhere; it is kept where it is not.
    private static string Short(PathFrame frame)
    {
        string type = System.IO.Path.GetFileNameWithoutExtension(frame.File).Split('.')[0] + ".";
        return frame.Method.StartsWith(type, StringComparison.Ordinal) ? frame.Method[type.Length..] : frame.Method;
    }

    /// <summary>"Engine", "Framework", "Game", "App", … from "src/Engine/…".</summary>
    internal static string Layer(string file) => file.Split('/')[1];
}
