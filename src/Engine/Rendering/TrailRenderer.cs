using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Leaves a ribbon behind its moving object. After the frame's movement (in the late call) it
/// records the object's position when it has moved at least <see cref="MinVertexDistance"/> from
/// the last point, while <see cref="Emitting"/> is on; points older than <see cref="Time"/>
/// seconds of scaled time are dropped, so a trail that stops emitting fades out from its tail.
/// The ribbon runs from <see cref="StartWidth"/> and <see cref="StartColor"/> at the object to
/// <see cref="EndWidth"/> and <see cref="EndColor"/> at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // Recorded points are run-time state: a copy of the object starts with an empty trail.
    [NonSerialized] private readonly List<TrailPoint> _points = new();

    /// <summary>While on, new points are recorded as the object moves.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Seconds a point lives before it is dropped.</summary>
    public float Time { get; set; } = 5f;
    /// <summary>Distance in world units the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>
    /// Width of the ribbon where a point is new, in world units; it blends towards
    /// <see cref="EndWidth"/> as the point ages.
    /// </summary>
    public float StartWidth { get; set; } = 1f;
    /// <summary>
    /// Width of the ribbon at a point <see cref="Time"/> seconds old, about to be dropped, in world
    /// units.
    /// </summary>
    public float EndWidth { get; set; } = 1f;
    /// <summary>
    /// Colour where a point is new; it blends towards <see cref="EndColor"/> as the point ages.
    /// </summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>
    /// Colour at a point <see cref="Time"/> seconds old (transparent by default, so the tail fades).
    /// </summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>
    /// Lay the ribbon flat (facing up) instead of turning it towards the camera: skid marks on the
    /// ground read better flat.
    /// </summary>
    public bool FlatOnGround { get; set; }

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Number of recorded points.</summary>
    public int PositionCount => _points.Count;

    /// <summary>World position of the recorded point at <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPosition(int index) => _points[index].Position;

    /// <summary>Drops every recorded point, so the trail starts afresh (after a teleport, say).</summary>
    public void Clear() => _points.Clear();

    /// <summary>The world-space box around the object and its recorded points.</summary>
    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var p in _points) b.Encapsulate(p.Position);
            return b;
        }
    }

    /// <summary>Advances the trail by this frame's scaled time, after the frame's movement.</summary>
    protected internal override void OnLateFrame() => Advance(Engine.Core.Time.DeltaTime);

    /// <summary>Ages the points by a time step, drops the expired ones and records the object's position.</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            p.Age += dt;
            _points[i] = p;
        }
        int expired = 0;
        while (expired < _points.Count && _points[expired].Age > Time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);

        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, here) >= MinVertexDistance)
            _points.Add(new TrailPoint { Position = here, Age = 0f });
    }
}
