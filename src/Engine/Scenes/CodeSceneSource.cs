namespace Engine.Scenes;

/// <summary>A scene built by code, for tests and generated scenes.</summary>
public sealed class CodeSceneSource : SceneSource
{
    private readonly Action<Scene> _build;

    public CodeSceneSource(string name, Action<Scene> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public override string Name { get; }

    public override Action<Scene> Prepare(GameWorld world) => _build;
}
