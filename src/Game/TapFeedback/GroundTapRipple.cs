using System.Numerics;
using Engine.Core;

/// <summary>
/// A small neutral ripple where a tap lands on open ground during play, so a tap that misses every
/// pillar is still seen to arrive. Taps that reach a pillar (those answer by themselves) or land on
/// the canvas make none. The ripple lies on the plane of this object's position; its copies come
/// from the effect pool (<see cref="PooledEffect"/>).
/// </summary>
public class GroundTapRipple : Behaviour
{
    public GameObject ripple;

    protected override void OnFirstFrame() => PooledEffect.Prepare(ripple);

    protected override void OnFrame()
    {
        if (ripple == null || !Input.PointerDown || Input.PressOnUi || UIManager.currentState != UIManager.GameState.Game) return;
        var world = World;
        var camera = world?.MainCamera;
        if (camera == null) return;
        var pointer = Input.PointerPosition;
        var ray = camera.ScreenPointToRay(pointer);
        if (world.Physics?.PickForTap(ray.Origin, ray.Direction, camera.Far) != null) return;
        float height = Transform.Position.Y;
        if (!(ray.Direction.Y < -1e-4f)) return;
        float distance = (height - ray.Origin.Y) / ray.Direction.Y;
        if (distance > camera.Far) return;
        var point = ray.Origin + ray.Direction * distance;
        PooledEffect.Play(ripple, point + new Vector3(0f, 0.03f, 0f), ripple.Transform.Rotation);
    }
}
