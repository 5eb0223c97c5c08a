namespace PillarDrift.Tests;

/// <summary>
/// Keeps a test run away from the player's data. Before the first test, the data folder variable
/// points at a fresh temporary folder, and the user's application data folder (where the default
/// data folder lives) is moved to another temporary folder for this process and its children. The
/// player's real folder is then out of reach, and anything that still writes under the default
/// folder (code that resolves it instead of honouring the override, or a test that clears the
/// variable and leaves it cleared) is found in the stand-in, which must stay empty.
/// </summary>
/// <remarks>
/// The stand-in is watched instead of the real folder: the player's own game, or another checkout's
/// test run, may write the real one at any time, and a check there could not tell them apart.
/// </remarks>
public static class DataFolderSeal
{
    private static readonly object Gate = new();
    private static string _root;
    private static string _problem;

    /// <summary>The default data folder as the code under test resolves it during the run.</summary>
    public static string DefaultFolder { get; private set; }

    /// <summary>Seals the process; later calls do nothing.</summary>
    public static void Apply()
    {
        lock (Gate)
        {
            if (_root != null) return;
            // These are the game's tests: they and the game processes they start use its names.
            Engine.Services.AppIdentity.Configure("Pillar Drift", "PillarDrift", "PILLARDRIFT");
            _root = Path.Combine(Path.GetTempPath(), "pillardrift-sealed-" + Guid.NewGuid().ToString("N"));
            // The user data folder must exist, or the runtime reports none and the default falls back
            // to the program's folder.
            string userData = Directory.CreateDirectory(Path.Combine(_root, "user-data")).FullName;
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", userData);
            Environment.SetEnvironmentVariable(Engine.Services.AppPaths.DataDirVariable, Path.Combine(_root, "data"));
            DefaultFolder = Engine.Services.AppPaths.DefaultDataFolder;
            if (!DefaultFolder.StartsWith(userData, StringComparison.Ordinal))
                _problem = $"The default data folder resolves to {DefaultFolder}, outside the sealed folder {userData}; the run could reach the player's data.";
        }
    }

    /// <summary>What was written under the default data folder during the run (or why the seal did not hold); empty when nothing.</summary>
    public static IReadOnlyList<string> WrittenUnderDefault()
    {
        if (_problem != null) return new[] { _problem };
        if (DefaultFolder == null) return new[] { "the data folder was never sealed" };
        if (!Directory.Exists(DefaultFolder)) return Array.Empty<string>();
        var found = Directory.GetFileSystemEntries(DefaultFolder, "*", SearchOption.AllDirectories);
        return found.Length > 0 ? found : new[] { DefaultFolder };
    }

    /// <summary>Removes the temporary folders (called once the run is over).</summary>
    public static void Remove()
    {
        try
        {
            if (_root != null && Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A child process may still hold a file; the folder is in the temporary folder.
        }
    }
}
