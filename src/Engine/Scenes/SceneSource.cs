namespace Engine.Scenes;

/// <summary>
/// Where a scene comes from. <see cref="Prepare"/> reads and checks everything first and throws a
/// <see cref="SceneLoadException"/> on bad data, so a failed load leaves the current scene as it was;
/// the returned action then builds the objects into the new scene.
/// </summary>
public abstract class SceneSource
{
    public abstract string Name { get; }

    /// <summary>The data file behind the scene, or null.</summary>
    public virtual string Path => null;

    public abstract Action<Scene> Prepare(GameWorld world);
}
