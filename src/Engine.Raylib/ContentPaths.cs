namespace Engine.Raylib;

/// <summary>
/// Finds content files. A relative path is tried against the working directory, the program's
/// directory, and the "content" folders of those directories and of their parents (so a program
/// started from a build folder inside the repository finds the repository's content), then against
/// the content folder <see cref="Engine.Scenes.Data.ContentRoot"/> finds.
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
        foreach (var root in Roots())
        {
            var direct = Path.Combine(root, path);
            if (File.Exists(direct)) return Path.GetFullPath(direct);
            var inContent = Path.Combine(root, "content", path);
            if (File.Exists(inContent)) return Path.GetFullPath(inContent);
        }
        // The content folder the game found elsewhere (named by its variable, or a macOS bundle's Resources).
        if (Engine.Scenes.Data.ContentRoot.TryFind(out var contentRoot))
        {
            var inRoot = Path.Combine(contentRoot, path);
            if (File.Exists(inRoot)) return Path.GetFullPath(inRoot);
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
