using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Base of the collider components. A collider belongs to the <see cref="Rigidbody"/> on its own
/// object or on its nearest ancestor (a compound body); a collider without one is static. The
/// physics system reads the designer values every step, so changing a size, the centre or the
/// trigger flag at run time takes effect on the next physics step.
/// A trigger reports begins, continues and ends instead of responding physically. Disabling or
/// removing a collider ends its open trigger contacts on the next physics step.
/// <see cref="Use"/> can keep a collider out of taps, or make it a shape for taps alone.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>
    /// Makes the collider a trigger: it reports overlaps to <see cref="Behaviour.OnTriggerBegin"/> and
    /// the like instead of pushing bodies; taken into account on the next physics step.
    /// </summary>
    public bool IsTrigger;

    /// <summary>
    /// Which of contacts, ray casts and taps the collider takes part in; a change re-registers it with
    /// the physics system.
    /// </summary>
    public ColliderUse Use
    {
        get => _use;
        set
        {
            if (_use == value) return;
            _use = value;
            World?.Physics?.UseChanged(this);
        }
    }

    private ColliderUse _use = ColliderUse.ContactsAndPointer;

    /// <summary>Centre of the shape in the object's own frame.</summary>
    public Vector3 Center;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody AttachedRigidbody =>
        World?.Physics is { } physics && physics.TryGetBody(this, out var body) ? body : GetComponentInParent<Rigidbody>();

    /// <summary>
    /// The world-space box around the shape where the physics system last placed it; before that, an
    /// empty box at the shape's centre. A shape for taps alone is boxed where its transform is now.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (World?.Physics is { } physics && physics.TryGetBounds(this, out var bounds)) return bounds;
            return new Bounds(Transform.TransformPoint(Center), Vector3.Zero);
        }
    }

    /// <summary>
    /// The shape's dimensions in world units for the given absolute world scale, packed so that a
    /// change can be detected with one comparison.
    /// </summary>
    internal abstract Vector4 Geometry(Vector3 absScale);

    /// <summary>A Jitter shape centred on the origin for dimensions made by <see cref="Geometry"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector4 geometry);

    /// <summary>
    /// Gives a shape made by <see cref="CreateShape"/> for <paramref name="built"/> new dimensions in place (an animated scale
    /// then costs no new shape each step); false when only a new shape will do.
    /// </summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector4 built, Vector4 geometry);

    /// <summary>Extra rotation from the Jitter shape's own frame to the collider's frame (capsule direction).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Registers the collider with the world's physics system.</summary>
    protected internal sealed override void OnEnable() => World?.Physics?.Add(this);

    /// <summary>
    /// Takes the collider out of the world's physics system; its open trigger contacts end on the next
    /// step.
    /// </summary>
    protected internal sealed override void OnDisable() => World?.Physics?.Remove(this);
}
