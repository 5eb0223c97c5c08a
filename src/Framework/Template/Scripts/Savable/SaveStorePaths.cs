using Engine.Services;

namespace Template.Scripts.Savable;

/// <summary>
/// Where the save store lives by default: the application's data folder, the same one the engine
/// keeps its preferences in (<see cref="AppPaths"/>).
/// </summary>
public static class SaveStorePaths
{
    /// <summary>
    /// Name of the environment variable that moves the data folder (see
    /// <see cref="AppPaths.DataDirVariable"/>).
    /// </summary>
    public static string DataDirVariable => AppPaths.DataDirVariable;
    /// <summary>File name of the default save file in the data folder.</summary>
    public const string DefaultFileName = "save.bytes";

    /// <summary>The application's data folder. It is not created here; the first write creates it.</summary>
    public static string DataFolder => AppPaths.DataFolder;

    /// <summary>The full path of the default save file.</summary>
    public static string DefaultSaveFile => Path.Combine(DataFolder, DefaultFileName);

    /// <summary>A context for a save file in the data folder, <see cref="DefaultFileName"/> unless another name is given.</summary>
    public static SavableContext DefaultContext(string fileName = DefaultFileName) =>
        new(Path.Combine(DataFolder, fileName));
}
