using System.Numerics;

namespace Engine.Core;

public sealed partial class GameWorld
{
    /// <summary>
    /// Copies <paramref name="original"/> and its subtree as the overload with a map does, without
    /// returning the map from originals to copies.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform parent, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, position, rotation, out _);

    /// <summary>
    /// Copies <paramref name="original"/> and its subtree (see <see cref="ObjectCopier"/>). The copy goes
    /// under <paramref name="parent"/> or to the root of the active scene; when a position and rotation
    /// are given they are the copy's world pose, otherwise it keeps the original's local pose. If the
    /// copy is active in the hierarchy its components are created before this returns.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform parent, Vector3? position, Quaternion? rotation, out Dictionary<object, object> map)
    {
        if (original == null) throw new ArgumentNullException(nameof(original));
        if (original._destroyed) throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();

        _deferCreation++;
        GameObject copy;
        try
        {
            copy = CloneStructure(original, null, map, pairs);
            foreach (var (src, dst) in pairs)
            {
                ObjectCopier.CopyFields(src, dst, map);
                if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled;
            }
            var root = copy.Transform;
            if (parent != null)
            {
                root._parent = parent;
                parent._children.Add(root);
            }
            else
            {
                copy._scene = Scenes.ActiveScene;
                copy._scene.AddRoot(copy);
            }
            if (position.HasValue) root.Position = position.Value;
            if (rotation.HasValue) root.Rotation = rotation.Value;
        }
        finally
        {
            _deferCreation--;
        }
        HierarchyVersion++;
        if (copy.ActiveInHierarchy) Activate(copy);
        return copy;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private GameObject CloneStructure(GameObject src, Transform parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var o = new GameObject(src.Name, this, null, asTemplate: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        o._activeSelf = src._activeSelf;
        o.Transform.CopyPoseFrom(src.Transform);
        map[src] = o;
        map[src.Transform] = o.Transform;
        if (parent != null)
        {
            o.Transform._parent = parent;
            parent._children.Add(o.Transform);
        }
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var dst = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst._gameObject = o;
            o._components.Add(dst);
            map[c] = dst;
            pairs.Add((c, dst));
        }
        foreach (var child in src.Transform._children)
            CloneStructure(child._gameObject, o.Transform, map, pairs);
        return o;
    }
}
