using Engine.Core;
namespace Engine.Scenes;

/// <summary>
/// Where a scene comes from. <see cref="Prepare"/> reads and checks everything first and throws a
/// <see cref="SceneLoadException"/> on bad data, so a failed load leaves the current scene as it was;
/// the returned action then builds the objects into the new scene.
/// </summary>
public abstract class SceneSource
{
    /// <summary>The name of the scene it makes, as <see cref="Scene.Name"/> shows it.</summary>
    public abstract string Name { get; }

    /// <summary>The data file behind the scene, or null.</summary>
    public virtual string Path => null;

    /// <summary>
    /// Reads and checks what the scene needs, throwing <see cref="SceneLoadException"/> on bad data,
    /// and returns the step that builds the objects into the new scene.
    /// </summary>
    /// <param name="world">The world the scene will load into.</param>
    public abstract Action<Scene> Prepare(GameWorld world);
}
