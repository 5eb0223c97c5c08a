namespace Engine.Scenes.Data;

/// <summary>
/// Finds the content folder (scenes, prefabs and the build list). In order: the folder named by
/// the application's content variable (PILLARDRIFT_CONTENT for the game, see <see cref="Engine.Services.AppIdentity"/>); for a program built from a
/// source tree (a project file above it), the first folder, from the current directory upwards,
/// that holds content/build.json (so edits to content/ show at once and a file deleted there is
/// really gone); the "content" folder next to the program (<see cref="AppContext.BaseDirectory"/>),
/// or in a macOS bundle's Contents/Resources. A packaged program (no project file above it) takes
/// its own content first: started from inside some source tree, it would otherwise read that
/// tree's scenes, which name fields its code may not have.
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
        string own = BesideProgram(baseDirectory);
        if (own != null && !IsBuildOutput(baseDirectory)) return own;
        for (var dir = string.IsNullOrEmpty(currentDirectory) ? null : new DirectoryInfo(Path.GetFullPath(currentDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, BuildList.FileName))) return candidate;
        }
        if (own != null) return own;
        problem = $"no content folder: none with {BuildList.FileName} above {currentDirectory}, " +
                  $"none next to the program ({Path.Combine(baseDirectory ?? "", FolderName)}), and {EnvironmentVariable} is not set";
        return null;
    }

    // The content copied next to the program, or in a macOS application bundle, which keeps code in
    // Contents/MacOS and data in Contents/Resources.
    private static string BesideProgram(string baseDirectory)
    {
        if (string.IsNullOrEmpty(baseDirectory)) return null;
        var beside = Path.Combine(baseDirectory, FolderName);
        if (File.Exists(Path.Combine(beside, BuildList.FileName))) return Path.GetFullPath(beside);
        var bundled = Path.Combine(baseDirectory, "..", "Resources", FolderName);
        return File.Exists(Path.Combine(bundled, BuildList.FileName)) ? Path.GetFullPath(bundled) : null;
    }

    // The running program's answer does not change, and fonts and textures look for the content on
    // every load: it is worked out once.
    private static readonly Lazy<bool> ProgramIsBuildOutput = new(() => ScanForProject(AppContext.BaseDirectory));

    // A program in a project's build output (bin/CONFIGURATION/FRAMEWORK under the project file),
    // as `dotnet run` and the tests start it, rather than a packaged download.
    private static bool IsBuildOutput(string baseDirectory) =>
        baseDirectory == AppContext.BaseDirectory ? ProgramIsBuildOutput.Value : ScanForProject(baseDirectory);

    private static bool ScanForProject(string baseDirectory)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(baseDirectory)); dir != null; dir = dir.Parent)
        {
            try
            {
                if (dir.EnumerateFiles("*.csproj").Any()) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be listed holds no project we could have been built from.
            }
        }
        return false;
    }
}
