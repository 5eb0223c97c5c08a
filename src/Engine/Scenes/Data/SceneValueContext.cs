using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes.Data;

/// <summary>
/// What a <see cref="SceneValueConverter"/> may use while it reads a value: the world being
/// loaded into, the content folder, the loader's own rules for nested values, and a cache shared
/// by every converter call of one load.
/// </summary>
public sealed class SceneValueContext
{
    private readonly SceneDataReader _reader;
    private readonly DataOrigin _origin;
    private readonly string _fieldPath;

    internal SceneValueContext(SceneDataReader reader, DataOrigin origin, string fieldPath)
    {
        _reader = reader;
        _origin = origin;
        _fieldPath = fieldPath;
    }

    /// <summary>The world the scene is loaded into.</summary>
    public GameWorld World => _reader.World;

    /// <summary>Full path of the content folder.</summary>
    public string ContentRoot => _reader.Files.Root;

    /// <summary>The data file being read, relative to the content folder ("scenes/level3.json").</summary>
    public string File => _origin.RelativePath;

    /// <summary>
    /// Full path of a file that the data names relative to the content folder (a model, a texture).
    /// Paths outside the content folder are refused; the file need not exist.
    /// </summary>
    public string ResolvePath(string relativePath)
    {
        var normal = ContentFiles.Normalize(relativePath, out var problem);
        if (normal == null) throw new FormatException(problem);
        return _reader.Files.FullPath(normal);
    }

    /// <summary>Reads a nested value by the loader's own rules (numbers, colours, vectors, enums, arrays, [Serializable] objects, other converters); references to scene objects are refused.</summary>
    public T Read<T>(JsonElement value) => (T)Read(typeof(T), value);

    /// <summary>
    /// Reads a nested value of <paramref name="type"/> by the loader's own rules; references to scene
    /// objects are refused.
    /// </summary>
    public object Read(Type type, JsonElement value) => _reader.ReadDetached(type, value, _origin, _fieldPath);

    /// <summary>One value per key for the whole load, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T Shared<T>(string key, Func<T> create)
    {
        if (_reader.SharedValues.TryGetValue((typeof(T), key), out var existing)) return (T)existing;
        var made = create();
        _reader.SharedValues[(typeof(T), key)] = made;
        return made;
    }

    /// <summary>Stops the converter with a message saying what is wrong with the value.</summary>
    public Exception Fail(string problem) => throw new FormatException(problem);
}
