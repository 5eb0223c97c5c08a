using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a polyline of points as a camera-facing band of <see cref="StartWidth"/> to
/// <see cref="EndWidth"/>, coloured from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Points are in world space, or in the object's local space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = new();

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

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

    public IReadOnlyList<Vector3> Positions => _positions;

    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        if (positions != null) _positions.AddRange(positions);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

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
