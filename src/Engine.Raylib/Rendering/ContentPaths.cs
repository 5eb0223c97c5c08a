namespace Engine.Raylib.Rendering;

/// <summary>
/// Finds content files (fonts, textures) by the rule scenes are found by: first in the content
/// folder <see cref="Engine.Scenes.Data.ContentRoot"/> finds. When that folder is named by the
/// application's content variable, nowhere else (a game pointed at its own content must not draw
/// with another one's files); otherwise a relative path is then tried against the working
/// directory, the program's directory, and the "content" folders of those directories and of
/// their parents.
/// </summary>
public static class ContentPaths
{
    /// <summary>The default font, relative to the content folder.</summary>
    public const string DefaultFont = "fonts/DejaVuSans.ttf";
    /// <summary>The bold default font, relative to the content folder.</summary>
    public const string DefaultBoldFont = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>The full path of an existing file, or null.</summary>
    public static string Find(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        if (Engine.Scenes.Data.ContentRoot.TryFind(out var contentRoot))
        {
            var inRoot = Path.Combine(contentRoot, path);
            if (File.Exists(inRoot)) return Path.GetFullPath(inRoot);
            if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Engine.Scenes.Data.ContentRoot.EnvironmentVariable))) return null;
        }
        foreach (var root in Roots())
        {
            var direct = Path.Combine(root, path);
            if (File.Exists(direct)) return Path.GetFullPath(direct);
            var inContent = Path.Combine(root, "content", path);
            if (File.Exists(inContent)) return Path.GetFullPath(inContent);
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but a missing file throws an exception that names it.</summary>
    public static string Require(string path, string kind)
    {
        return Find(path) ?? throw new FileNotFoundException(
            $"{kind} file not found: '{path}' (looked in the working directory, the program directory and their content folders).", path);
    }

    private static IEnumerable<string> Roots()
    {
        yield return Directory.GetCurrentDirectory();
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            yield return d.FullName;
    }
}
