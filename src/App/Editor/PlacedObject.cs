using System.Numerics;

namespace PillarDrift.App.Editor;

/// <summary>An object of a scene file as the editor sees it: its path from the scene root, its prefab and its local pose.</summary>
public sealed class PlacedObject
{
    /// <summary>"Track/Pillar 3": the names from the scene root, as references in scene data spell them.</summary>
    public string Path { get; init; }
    public string Name { get; init; }
    public string Prefab { get; init; }
    public string ParentPath { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }

    /// <summary>Placed prefabs inside a group (the track, the scenery) can be picked and moved; the scene's systems cannot.</summary>
    public bool Selectable => Prefab != null && ParentPath != null;

    internal JsonSpan Span { get; init; }
    internal JsonSpan ParentArray { get; init; }

    public override string ToString() => Path;
}
