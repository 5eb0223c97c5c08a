using System.Numerics;
using Engine.Core;

namespace Template.Scripts.Utils;

/// <summary>
/// Pans its object over the ground plane while the pointer is dragged: every frame in which the
/// held pointer moved, the object moves <see cref="Speed"/> × delta time against the drag,
/// whatever the size of the movement.
/// </summary>
public class BasicCameraController : Behaviour
{
    public float Speed = 1f;
    private Transform _tr;
    private Vector2 _previousPos;

    protected override void OnFirstFrame()
    {
        _previousPos = NormalisedPointer();
        _tr = Transform;
    }

    protected override void OnFrame()
    {
        if (Input.PointerDown) _previousPos = NormalisedPointer();
        if (!Input.PointerHeld) return;

        var pointer = NormalisedPointer();
        var d = pointer - _previousPos;
        var direction = -d.X * _tr.Right - d.Y * _tr.Up;
        direction.Y = 0f;
        if (direction.LengthSquared() > 0f) direction = Vector3.Normalize(direction);
        _tr.Position += direction * Time.DeltaTime * Speed;
        _previousPos = pointer;
    }

    private static Vector2 NormalisedPointer()
    {
        var p = Input.PointerPosition;
        return new Vector2(p.X / Screen.Width, p.Y / Screen.Height);
    }
}
