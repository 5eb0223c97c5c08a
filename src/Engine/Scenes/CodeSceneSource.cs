using Engine.Core;
namespace Engine.Scenes;

/// <summary>A scene built by code, for tests and generated scenes.</summary>
public sealed class CodeSceneSource : SceneSource
{
    private readonly Action<Scene> _build;

    /// <summary>
    /// A scene named <paramref name="name"/> that <paramref name="build"/> fills with objects when it
    /// loads.
    /// </summary>
    public CodeSceneSource(string name, Action<Scene> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <inheritdoc/>
    public override string Name { get; }

    /// <summary>Returns the build action; a scene built in code has nothing to read first.</summary>
    public override Action<Scene> Prepare(GameWorld world) => _build;
}
