namespace Template.Scripts.Savable;

/// <summary>Where a save store keeps its file.</summary>
public struct SavableContext
{
    /// <summary>The full path of the save file.</summary>
    public string SourceFilePath;

    public SavableContext(string sourceFilePath) => SourceFilePath = sourceFilePath;
}
