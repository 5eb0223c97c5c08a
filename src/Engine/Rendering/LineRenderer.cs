using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a polyline of points as a camera-facing band of <see cref="StartWidth"/> to
/// <see cref="EndWidth"/>, coloured from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Points are in world space, or in the object's local space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = new();

    /// <summary>
    /// True when the points are world positions; false when they are in the object's local space and
    /// move with it.
    /// </summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>Width of the band at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>Width of the band at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths; reads <see cref="StartWidth"/>.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>Number of points; shrinking drops the last ones, growing adds points at the origin.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) value = 0;
            while (_positions.Count > value) _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    /// <summary>The points, in the space chosen by <see cref="UseWorldSpace"/>.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>
    /// The point at <paramref name="index"/>, in the space chosen by <see cref="UseWorldSpace"/>.
    /// </summary>
    public Vector3 GetPosition(int index) => _positions[index];
    /// <summary>
    /// Moves the point at <paramref name="index"/>; the index must be below
    /// <see cref="PositionCount"/>.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces all points; null leaves none.</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        if (positions != null) _positions.AddRange(positions);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <summary>The world-space box around all points (the object's position when there are none).</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_positions.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPosition(0), Vector3.Zero);
            for (int i = 1; i < _positions.Count; i++) b.Encapsulate(WorldPosition(i));
            return b;
        }
    }
}
