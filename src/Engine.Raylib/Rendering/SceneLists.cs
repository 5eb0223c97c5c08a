/*
 * Sorts the active components of a game world by kind into reusable lists. Collect empties the
 * lists and hands Visit to the world's walk, which files the components of each object it is
 * given; MainLight then searches the collected lights. The lists keep their contents until the
 * next Collect, so that call comes before any reading.
 */
using Engine.Core;
using Engine.Rendering;
namespace Engine.Raylib.Rendering;

/// <summary>What one frame draws, gathered in a single walk over the live objects.</summary>
internal sealed class SceneLists
{
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<Light> Lights = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<TrailRenderer> Trails = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<SpriteRenderer> Sprites = new();

    // Made once: a lambda over this object would be a new delegate every frame.
    private readonly Func<GameObject, bool> _visit;

    public SceneLists() => _visit = Visit;

    public void Collect(GameWorld world)
    {
        Meshes.Clear(); Lights.Clear(); Particles.Clear(); Trails.Clear(); Lines.Clear(); Sprites.Clear();
        world.VisitActive(_visit);
    }

    private bool Visit(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A component lands in at most one list. A line needs two positions to span a segment,
            // so one with PositionCount 1 is skipped, while a trail is kept from its first
            // position.
            switch (components[i])
            {
                case MeshRenderer m when m.IsActiveAndEnabled: Meshes.Add(m); break;
                case Light l when l.IsActiveAndEnabled: Lights.Add(l); break;
                case ParticleSystem p when p.IsActiveAndEnabled && p.ParticleCount > 0: Particles.Add(p); break;
                case TrailRenderer t when t.IsActiveAndEnabled && t.PositionCount > 0: Trails.Add(t); break;
                case LineRenderer l when l.IsActiveAndEnabled && l.PositionCount > 1: Lines.Add(l); break;
                case SpriteRenderer s when s.IsActiveAndEnabled: Sprites.Add(s); break;
            }
        }
        return true;
    }

    /// <summary>
    /// The first directional light in walk order wins; null when none was collected.
    /// </summary>
    public Light MainLight()
    {
        foreach (var l in Lights) if (l.Type == LightType.Directional) return l;
        return null;
    }
}
