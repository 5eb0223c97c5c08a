using Engine.Core;
namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D scene. Holds the material list: <see cref="SharedMaterials"/>
/// are the materials as assigned (possibly shared with other renderers); reading
/// <see cref="Material"/> or <see cref="Materials"/> first replaces each shared material by a copy
/// owned by this renderer, so that changing it affects this renderer only. Later reads return the
/// same copies.
/// </summary>
public abstract class Renderer : Behaviour
{
    // The list is copied by Instantiate (the copy shares the same materials); the set of own copies
    // is not, so a copy makes its own instances on first read instead of sharing the original's.
    private List<Material> _materials = new();
    [NonSerialized] private readonly HashSet<Material> _ownCopies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the renderer is drawn into the shadow map.</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Whether shadows fall on the renderer.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The renderer's world-space box, used for culling and shadow fitting.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer is live (enabled, created, object active) and so is drawn.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// The material of the first slot, shared with every renderer that holds it; changing it changes
    /// them all. Null when there is none.
    /// </summary>
    public Material SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Count == 0) _materials.Add(value);
            else _materials[0] = value;
        }
    }

    /// <summary>
    /// A copy of the list of shared materials, one per submesh; setting it replaces the list (null
    /// empties it).
    /// </summary>
    public Material[] SharedMaterials
    {
        get => _materials.ToArray();
        set
        {
            _materials.Clear();
            if (value != null) _materials.AddRange(value);
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first read).</summary>
    public Material Material
    {
        get
        {
            if (_materials.Count == 0) _materials.Add(null);
            return OwnAt(0);
        }
        set
        {
            SharedMaterial = value;
            if (value != null) _ownCopies.Add(value);
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first read).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Count];
            for (int i = 0; i < result.Length; i++) result[i] = OwnAt(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            if (value != null) foreach (var m in value) if (m != null) _ownCopies.Add(m);
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Count;

    /// <summary>The material of a slot as it will be drawn, without making a copy (a renderer reads it every frame; changing it changes every renderer that shares it). Null past the last slot.</summary>
    public Material MaterialForDrawing(int slot) => slot < _materials.Count ? _materials[slot] : null;

    private Material OwnAt(int slot)
    {
        var current = _materials[slot];
        if (current != null && _ownCopies.Contains(current)) return current;
        var copy = current != null ? new Material(current) { Name = current.Name + " (Instance)" } : new Material("Default (Instance)");
        _materials[slot] = copy;
        _ownCopies.Add(copy);
        return copy;
    }
}
