namespace Engine.Scenes.Data;

/// <summary>
/// Finds the content folder (scenes, prefabs and the build list). In order: the folder named by
/// the application's content variable (PILLARDRIFT_CONTENT for the game, see <see cref="Engine.Services.AppIdentity"/>); the first folder, from the current directory
/// upwards, that holds content/build.json (running from the source tree, so edits to content/ show
/// at once and a file deleted there is really gone); else the "content" folder copied next to the
/// program (<see cref="AppContext.BaseDirectory"/>), or in a macOS bundle's Contents/Resources.
/// </summary>
public static class ContentRoot
{
    /// <summary>
    /// Name of the environment variable that names the content folder ("PILLARDRIFT_CONTENT" for the
    /// game).
    /// </summary>
    public static string EnvironmentVariable => Engine.Services.AppIdentity.Variable("CONTENT");
    /// <summary>
    /// Name of the content folder looked for in the working folder and its parents, then beside the
    /// program.
    /// </summary>
    public const string FolderName = "content";

    /// <summary>The content folder's full path; throws <see cref="DirectoryNotFoundException"/> saying where it looked.</summary>
    public static string Find()
    {
        var root = Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory(), out var problem);
        return root ?? throw new DirectoryNotFoundException(problem);
    }

    /// <summary>Looks for the content folder without throwing.</summary>
    /// <returns>False, with <paramref name="root"/> null, when none was found.</returns>
    public static bool TryFind(out string root) => TryFind(out root, out _);

    /// <summary>Like <see cref="TryFind(out string)"/>, with the reason when no folder was found (where it looked, or what is wrong with the override).</summary>
    public static bool TryFind(out string root, out string problem)
    {
        root = Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory(), out problem);
        return root != null;
    }

    /// <summary>The search itself, with its inputs given (for tests and tools).</summary>
    public static string Locate(string overridePath, string baseDirectory, string currentDirectory, out string problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            // A wrong override is reported rather than quietly replaced by another folder.
            var full = Path.GetFullPath(overridePath);
            if (!Directory.Exists(full))
            {
                problem = $"{EnvironmentVariable} names '{overridePath}', which is not a folder";
                return null;
            }
            if (!File.Exists(Path.Combine(full, BuildList.FileName)))
            {
                problem = $"{EnvironmentVariable} names '{overridePath}', which holds no {BuildList.FileName}: it is not a content folder";
                return null;
            }
            return full;
        }
        for (var dir = string.IsNullOrEmpty(currentDirectory) ? null : new DirectoryInfo(Path.GetFullPath(currentDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, BuildList.FileName))) return candidate;
        }
        if (!string.IsNullOrEmpty(baseDirectory))
        {
            var beside = Path.Combine(baseDirectory, FolderName);
            if (File.Exists(Path.Combine(beside, BuildList.FileName))) return Path.GetFullPath(beside);
            // A macOS application bundle keeps code in Contents/MacOS and data in Contents/Resources.
            var bundled = Path.Combine(baseDirectory, "..", "Resources", FolderName);
            if (File.Exists(Path.Combine(bundled, BuildList.FileName))) return Path.GetFullPath(bundled);
        }
        problem = $"no content folder: none with {BuildList.FileName} above {currentDirectory}, " +
                  $"none next to the program ({Path.Combine(baseDirectory ?? "", FolderName)}), and {EnvironmentVariable} is not set";
        return null;
    }
}
