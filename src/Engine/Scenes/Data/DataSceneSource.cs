using Engine.Core;
namespace Engine.Scenes.Data;

/// <summary>
/// A scene read from a JSON data file in the content folder (see content/README.md for the format).
/// Every prepare reads the file again, with the prefabs it uses, and checks all of it before the
/// old scene goes: bad data throws one <see cref="SceneLoadException"/> whose message names the
/// file, object, component and field of each problem.
/// </summary>
public sealed class DataSceneSource : SceneSource
{
    /// <summary>
    /// The scene in the data file at <paramref name="relativePath"/> under the content folder
    /// <paramref name="contentRoot"/>; the file is read only when the scene loads.
    /// </summary>
    public DataSceneSource(string contentRoot, string relativePath)
    {
        ContentRoot = System.IO.Path.GetFullPath(contentRoot ?? throw new ArgumentNullException(nameof(contentRoot)));
        ArgumentNullException.ThrowIfNull(relativePath);
        RelativePath = ContentFiles.Normalize(relativePath, out _) ?? relativePath;
        Name = System.IO.Path.GetFileNameWithoutExtension(RelativePath);
    }

    /// <summary>Full path of the content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>The scene file relative to the content folder ("scenes/level3.json").</summary>
    public string RelativePath { get; }

    /// <summary>The file name without its extension ("level3").</summary>
    public override string Name { get; }

    /// <summary>The scene file's path relative to the content folder.</summary>
    public override string Path => RelativePath;

    /// <summary>
    /// Reads one placement of a prefab file and returns the step that builds it into a scene, for
    /// a scene built in code that takes part of its content from data. Bad data throws one
    /// <see cref="SceneLoadException"/>, as a scene file does.
    /// </summary>
    public static Action<Scene> PreparePrefab(GameWorld world, string contentRoot, string prefabPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var reader = new SceneDataReader(System.IO.Path.GetFullPath(contentRoot), world);
        var blueprint = reader.ReadPrefabPlacement(prefabPath);
        if (reader.Errors.Count > 0 || blueprint == null) throw new SceneLoadException(SceneDataReader.Summarize(reader.Errors));
        return scene => blueprint.Build(world, scene);
    }

    /// <summary>
    /// Reads and checks the scene file and returns the step that builds it; bad data throws one
    /// <see cref="SceneLoadException"/> naming every problem.
    /// </summary>
    public override Action<Scene> Prepare(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var reader = new SceneDataReader(ContentRoot, world);
        var blueprint = reader.ReadScene(RelativePath);
        if (reader.Errors.Count > 0) throw new SceneLoadException(SceneDataReader.Summarize(reader.Errors));
        return scene => blueprint.Build(world, scene);
    }

    /// <summary>True for a source of the same file in the same content folder.</summary>
    public override bool Equals(object obj) =>
        obj is DataSceneSource o && o.RelativePath == RelativePath && string.Equals(o.ContentRoot, ContentRoot, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(ContentRoot, RelativePath);

    /// <inheritdoc/>
    public override string ToString() => $"Scene data {RelativePath}";
}
