namespace Template.Scripts.Savable;

/// <summary>Whole-file access for the save store.</summary>
public interface IFileInterface
{
    /// <summary>Writes <paramref name="bytes"/> as the whole content of the file, creating it when missing.</summary>
    void WriteBytes(string filePath, byte[] bytes);

    /// <summary>Returns the whole content of the file, or an empty array when there is no file.</summary>
    byte[] ReadBytes(string filePath);
}
