namespace Template.Scripts.Savable;

/// <summary>
/// Where the save store lives by default: a "PillarDrift" folder in the user's application data
/// folder, or the folder named by the PILLARDRIFT_DATA_DIR environment variable when it is set. The
/// engine honours the same variable for its own data folder.
/// </summary>
public static class SaveStorePaths
{
    public const string DataDirVariable = "PILLARDRIFT_DATA_DIR";
    public const string ApplicationFolderName = "PillarDrift";
    public const string DefaultFileName = "save.bytes";

    /// <summary>The application's data folder. It is not created here; the first write creates it.</summary>
    public static string DataFolder
    {
        get
        {
            string overridden = Environment.GetEnvironmentVariable(DataDirVariable);
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            // Without a home folder there is no application data folder; fall back to the program's own.
            if (string.IsNullOrEmpty(appData)) appData = AppContext.BaseDirectory;
            return Path.Combine(appData, ApplicationFolderName);
        }
    }

    /// <summary>The full path of the default save file.</summary>
    public static string DefaultSaveFile => Path.Combine(DataFolder, DefaultFileName);

    /// <summary>A context for a save file in the data folder, <see cref="DefaultFileName"/> unless another name is given.</summary>
    public static SavableContext DefaultContext(string fileName = DefaultFileName) =>
        new(Path.Combine(DataFolder, fileName));
}
