namespace Engine.Services;

/// <summary>
/// Where the application keeps its files. The data folder is the one named by the application's
/// data-folder variable (<see cref="AppIdentity"/>: PILLARDRIFT_DATA_DIR for the game) when it is set
/// (tests and portable installs use it), otherwise the application's folder ("PillarDrift") in the
/// user's local application data folder. Nothing is created here; the first write creates the folder.
/// </summary>
public static class AppPaths
{
    /// <summary>
    /// Name of the environment variable that moves the data folder ("PILLARDRIFT_DATA_DIR" for the
    /// game).
    /// </summary>
    public static string DataDirVariable => AppIdentity.Variable("DATA_DIR");
    /// <summary>Name of the application's folder in the user's local application data folder.</summary>
    public static string ApplicationFolderName => AppIdentity.FolderName;
    /// <summary>File name of the preferences in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>
    /// The full path of the data folder: the variable's folder when it is set, otherwise
    /// <see cref="DefaultDataFolder"/>. Read on every call; nothing is created.
    /// </summary>
    public static string DataFolder
    {
        get
        {
            string overridden = Environment.GetEnvironmentVariable(DataDirVariable);
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            return DefaultDataFolder;
        }
    }

    /// <summary>The data folder when no override is set: the application's folder in the user's local application data folder.</summary>
    public static string DefaultDataFolder
    {
        get
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            // A process without a home folder has no application data folder; fall back to the program's own.
            if (string.IsNullOrEmpty(appData)) appData = AppContext.BaseDirectory;
            return Path.Combine(appData, ApplicationFolderName);
        }
    }

    /// <summary>The full path of the preferences file in the data folder.</summary>
    public static string PreferencesFile => Path.Combine(DataFolder, PreferencesFileName);
}
