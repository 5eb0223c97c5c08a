using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. Local values are
/// relative to the parent; world values are derived from the parents on every read.
/// Matrices follow System.Numerics' row-vector convention: world = local * LocalToWorldMatrix.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    /// <summary>
    /// The default quaternion is all zeros, which is no rotation, so identity must be set here.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    [NonSerialized] internal Transform _parent;
    /// <summary>
    /// Mirrors the children's _parent fields; SetParentRaw updates both sides together.
    /// </summary>
    [NonSerialized] internal readonly List<Transform> _children = new();

    /// <summary>The parent transform, or null for a root of a scene (or of a template).</summary>
    public Transform Parent => _parent;
    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>
    /// The direct child at <paramref name="index"/>, in sibling order; out of range throws.
    /// </summary>
    public Transform GetChild(int index) => _children[index];
    /// <summary>The direct children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Position relative to the parent (world position for a root), in world units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps repeated products from drifting away from unit length.
        set => _localRotation = Quaternion.Normalize(value);
    }

    /// <summary>Scale relative to the parent, per local axis.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary><see cref="LocalRotation"/> as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(_localRotation);
        set => _localRotation = EngineMath.FromEuler(value);
    }

    /// <summary>Scale, then rotation, then translation relative to the parent.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>From this transform's local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    /// <summary>From world space to this transform's local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Position in world space; setting it moves the object under its current parent.</summary>
    public Vector3 Position
    {
        // The local position lives in the parent's space, so the parent's matrix is used and not
        // this object's own.
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set => _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation in world space; normalised when set.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : EngineMath.Compose(_parent.Rotation, _localRotation);
        set
        {
            value = Quaternion.Normalize(value);
            // Removes the parent's turn from the world one: under a parent at 90 degrees about y,
            // a world turn of 120 stores 30.
            _localRotation = _parent == null ? value : Quaternion.Normalize(EngineMath.Compose(Quaternion.Inverse(_parent.Rotation), value));
        }
    }

    /// <summary><see cref="Rotation"/> as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales (exact when no rotated parent scales unevenly).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>The object's +z axis in world space (a unit vector).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>The object's +x axis in world space (a unit vector).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The object's +y axis in world space (a unit vector).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point from local space to world space (scale, rotation and position applied).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>A direction from local to world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>A direction from world to local space: rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>A vector from local to world space with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Sets world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates by Euler angles in degrees, about the world axes or the object's own.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EngineMath.FromEuler(eulerDegrees);
        // The argument order decides the axes: the new turn goes before the local rotation for the
        // object's own axes, and after the world rotation for world axes.
        if (relativeTo == Space.Self) LocalRotation = EngineMath.Then(q, _localRotation);
        else Rotation = EngineMath.Then(Rotation, q);
    }

    /// <summary>
    /// Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, given in the object's own
    /// frame or in world space.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = EngineMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) LocalRotation = EngineMath.Then(q, _localRotation);
        else Rotation = EngineMath.Then(Rotation, q);
    }

    /// <summary>Turns the object about a world axis through a world point by the given degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = EngineMath.AngleAxis(degrees, axis);
        // Turns the offset from the point, then adds the point back: at (3,0,0), half a turn about
        // y through (1,0,0) makes offset (2,0,0) into (-2,0,0), so the object lands at (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = EngineMath.Then(Rotation, q);
    }

    /// <summary>
    /// Turns the object so its forward points at a world point, with world up as up; does nothing when
    /// the point is the object's position.
    /// </summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>
    /// Turns the object so its forward points at a world point, with up as near <paramref name="up"/>
    /// as possible; does nothing when the point is the object's position.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EngineMath.LookRotation(dir, up);
    }

    /// <summary>
    /// Moves the object by <paramref name="delta"/>, given in its own frame (rotation, not scale) or in
    /// world axes.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is rotated but not scaled, so its length is in world units even on a scaled
        // object.
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>
    /// Makes <paramref name="parent"/> the parent (null: a root of the object's scene). By default the
    /// world pose is kept; otherwise the local values are. A parent inside this object's own subtree is
    /// refused with an error.
    /// </summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks from the new parent to its root; meeting this object, which includes being passed
        // itself, would close a loop and make the recursive world reads endless.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot make '{parent.Name}' the parent of '{Name}': it is inside '{Name}'.");
                return;
            }
        }
        _gameObject.World.Reparent(this, parent, worldPositionStays);
    }

    internal void SetParentRaw(Transform parent, bool worldPositionStays)
    {
        // The world pose must be read before the links change, since these getters go through the
        // old parent.
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // These setters now convert through the new parent, so they have to run after the
            // relinking.
            Position = pos;
            Rotation = rot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                // Divides out the parent's scale per axis: world scale 6 under a parent of 2
                // stores 3.
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else _localScale = scale;
        }
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is kept as the
    /// local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Index among the siblings (or among the scene's roots for a root).</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? _gameObject.Scene?.RootIndexOf(_gameObject) ?? 0;

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so an object counts as a child of itself.
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t._children)
            {
                // The first child with the name wins and later namesakes are not tried; each path
                // part descends exactly one level, so a plain name finds direct children only.
                if (c.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Copies local values without touching the hierarchy, so world poses match only if the
    /// parents' do.
    /// </summary>
    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }
}
