namespace Template.Scripts.Savable;

/// <summary>Where a save store keeps its file.</summary>
public struct SavableContext
{
    /// <summary>The full path of the save file.</summary>
    public string SourceFilePath;

    /// <summary>A context for the save file at <paramref name="sourceFilePath"/>.</summary>
    public SavableContext(string sourceFilePath) => SourceFilePath = sourceFilePath;
}
