using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Scenes.Data;

/// <summary>
/// The shipped pillar prefab placed from code. Levels that are built in code rather than read
/// from a scene file (the test fixtures, the benchmark's stress levels) take their pillars from
/// here, so a change to the prefab reaches them too instead of leaving a hand-built copy behind.
/// The file is read and checked once per instance; each <see cref="Place"/> builds a fresh copy.
/// </summary>
public sealed class PillarPrefab
{
    public const string Path = "prefabs/pillar.json";

    /// <summary>Height of the pillar proper (the turning "Pivot") above its post's foot.</summary>
    public const float PivotHeight = 0.5f;

    private readonly Action<Scene> _build;

    /// <summary>Reads the prefab from <paramref name="contentRoot"/> (the game's content folder when null); bad data throws <see cref="SceneLoadException"/>.</summary>
    public PillarPrefab(GameWorld world, string contentRoot = null) =>
        _build = DataSceneSource.PreparePrefab(world, contentRoot ?? ContentRoot.Find(), Path);

    /// <summary>
    /// Places one pillar in <paramref name="scene"/> (which is being built) with its pillar proper at
    /// <paramref name="at"/>: the post is named "Post " + <paramref name="name"/>, the pillar proper
    /// <paramref name="name"/>. Returns the pillar proper's rotator.
    /// </summary>
    public ClockWiseRotator Place(Scene scene, string name, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _build(scene);
        var post = scene.RootObjects[^1];
        post.Name = "Post " + name;
        post.Transform.Position = new Vector3(at.X, at.Y - PivotHeight, at.Z);
        var pillar = post.Transform.Find("Pivot") ?? throw new InvalidOperationException($"{Path} has no \"Pivot\" child.");
        pillar.GameObject.Name = name;
        return pillar.GameObject.GetComponent<ClockWiseRotator>();
    }
}
