namespace Engine.Services;

/// <summary>
/// The names under which the application keeps its files and reads its environment, set once by the
/// host before anything reads them (the game sets its own at start). The engine itself names no
/// product: until the host configures one, these are neutral names.
/// </summary>
public static class AppIdentity
{
    /// <summary>The name players see ("Pillar Drift"): the window title and messages.</summary>
    public static string DisplayName { get; private set; } = "Game";

    /// <summary>The folder in the user's application data folder ("PillarDrift").</summary>
    public static string FolderName { get; private set; } = "Game";

    /// <summary>The prefix of the environment variables ("PILLARDRIFT" for PILLARDRIFT_DATA_DIR and the like).</summary>
    public static string VariablePrefix { get; private set; } = "GAME";

    /// <summary>The stem of the files the application names after itself ("pillardrift.log", "pillardrift.lock").</summary>
    public static string FileStem => FolderName.ToLowerInvariant();

    /// <summary>
    /// Names the application; call once at start, before anything reads a path, a variable or the
    /// window title.
    /// </summary>
    /// <param name="displayName">The name players see ("Pillar Drift"); must not be blank.</param>
    /// <param name="folderName">The data folder's name ("PillarDrift"); must be a plain file name.</param>
    /// <param name="variablePrefix">
    /// Prefix of the environment variables ("PILLARDRIFT"); letters, digits and underscores only.
    /// </param>
    public static void Configure(string displayName, string folderName, string variablePrefix)
    {
        if (string.IsNullOrWhiteSpace(displayName)) throw new ArgumentException("An application needs a name.", nameof(displayName));
        if (string.IsNullOrWhiteSpace(folderName) || folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' cannot name a folder.", nameof(folderName));
        if (string.IsNullOrWhiteSpace(variablePrefix) || !variablePrefix.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            throw new ArgumentException($"'{variablePrefix}' cannot start an environment variable's name.", nameof(variablePrefix));
        DisplayName = displayName;
        FolderName = folderName;
        VariablePrefix = variablePrefix;
    }

    /// <summary>The full name of one of the application's environment variables: <c>Variable("DATA_DIR")</c> is "PILLARDRIFT_DATA_DIR".</summary>
    public static string Variable(string suffix) => VariablePrefix + "_" + suffix;
}
