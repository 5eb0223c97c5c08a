using System.Text.Json;

namespace Engine.Scenes.Data;

/// <summary>
/// Reads the data files of one load from the content folder: each file is parsed once and kept
/// until the load is over. Paths in data are relative to the content folder, use '/', and must
/// stay inside it.
/// </summary>
internal sealed class ContentFiles : IDisposable
{
    internal static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, JsonDocument> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);

    public ContentFiles(string contentRoot)
    {
        Root = Path.GetFullPath(contentRoot);
        FolderName = Path.GetFileName(Path.TrimEndingDirectorySeparator(Root));
    }

    public string Root { get; }
    public string FolderName { get; }

    /// <summary>The path as messages show it: "content/scenes/level3.json".</summary>
    public string Display(string relativePath) => $"{FolderName}/{relativePath}";

    /// <summary>
    /// Checks a path written in data and returns it with '/' separators and without "./" parts.
    /// Absolute paths and paths that climb out of the content folder are refused.
    /// </summary>
    public static string Normalize(string path, out string problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the file path is empty";
            return null;
        }
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(p) || (p.Length > 1 && p[1] == ':'))
        {
            problem = $"'{path}' must be a path relative to the content folder";
            return null;
        }
        var parts = new List<string>();
        foreach (var part in p.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    problem = $"'{path}' leaves the content folder";
                    return null;
                }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            problem = "the file path is empty";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>
    /// The folder of the framework's own content (its screens and system object). Its package copies
    /// it into the content beside the program, not into the game's sources.
    /// </summary>
    internal const string PackagedFolder = "framework";

    /// <summary>
    /// Where a path of the content is read from: the content folder; but a path under
    /// <see cref="PackagedFolder"/> when the content folder has no such folder at all (a game run
    /// from its source tree, whose framework content is the package's) is read from the content
    /// copied beside the program, where the package put it. A game with a folder of that name
    /// of its own is read only from its own.
    /// </summary>
    public string FullPath(string relativePath)
    {
        var inRoot = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (!relativePath.StartsWith(PackagedFolder + "/", StringComparison.Ordinal) || Directory.Exists(Path.Combine(Root, PackagedFolder))) return inRoot;
        var copied = Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName, relativePath.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(copied) ? copied : inRoot;
    }

    /// <summary>The parsed file, or null with the problem ("no such file", "invalid JSON at line 3, column 7: ...").</summary>
    public JsonDocument Load(string relativePath, out string problem)
    {
        problem = null;
        if (_documents.TryGetValue(relativePath, out var doc)) return doc;
        if (_failures.TryGetValue(relativePath, out problem)) return null;
        doc = Parse(FullPath(relativePath), out problem);
        if (doc == null) _failures[relativePath] = problem;
        else _documents[relativePath] = doc;
        return doc;
    }

    internal static JsonDocument Parse(string fullPath, out string problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(fullPath))
            {
                problem = $"no such file (looked for {fullPath})";
                return null;
            }
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read the file: {e.Message}";
            return null;
        }
        try
        {
            // Editors may start a file with a byte-order mark, which the JSON reader refuses.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            // The parser checks the text of strings only when they are read, and then throws what
            // no caller expects; bad bytes are a problem of the file, found here.
            if (!System.Text.Unicode.Utf8.IsValid(json.Span))
            {
                problem = "the file is not UTF-8 text";
                return null;
            }
            return JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            problem = DescribeJsonError(e);
            return null;
        }
    }

    internal static string DescribeJsonError(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (e.LineNumber is long line)
            return $"invalid JSON at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {message}";
        return $"invalid JSON: {message}";
    }

    public void Dispose()
    {
        foreach (var doc in _documents.Values) doc.Dispose();
        _documents.Clear();
    }
}
