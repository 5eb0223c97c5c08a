using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

/// <summary>
/// A wall or obstacle. The car body touching it while it is up loses the level: the obstacle turns
/// solid, the body leaves the car under physics and is thrown upwards. A wall lowered by its gate
/// button (<see cref="IsWallDown"/>) lets the body pass. The crash that fails the level also leaves
/// a copy of <see cref="hitEffect"/> (from the effect pool, <see cref="PooledEffect"/>) where the body
/// met the obstacle and shakes the main camera.
/// </summary>
public class ObstacleCollHandler : Behaviour
{
    public const float CrashImpulse = 1000f;
    public const float DebugPushForce = 1500f;

    public Rigidbody _rigidbody;
    public bool isWallDown;
    public GameObject hitEffect;

    public bool IsWallDown { get => isWallDown; set => isWallDown = value; }

    protected override void OnFirstFrame() => PooledEffect.Prepare(hitEffect);

    protected override void OnTriggerBegin(Collider other)
    {
        if (isWallDown || !other.CompareTag("DriftCar")) return;

        // From the first crash on the obstacle blocks bodies instead of letting them through.
        var own = GetComponent<Collider>();
        if (own != null) own.IsTrigger = false;

        var body = other.GameObject;
        var contact = ContactPoint(other);
        // A thrown body may hit further walls; only the crash itself gets the effects.
        bool firstCrash = UIManager.currentState != UIManager.GameState.LevelFailed;
        var rotator = body.GetComponent<CarRotator>();
        if (rotator != null) rotator.Enabled = false;
        else Log.Error($"The car body '{body.Name}' has no CarRotator.");

        var rigidbody = body.GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.IsKinematic = false;
        else Log.Error($"The car body '{body.Name}' has no rigid body to throw.");

        body.Transform.SetParent(null, worldPositionStays: true);
        rigidbody?.AddForce(body.Transform.Up * CrashImpulse, ForceMode.Impulse);
        _rigidbody = rigidbody;
        if (UIManager.currentState != UIManager.GameState.LevelFailed) GameAudio.Crash();
        UIManager.currentState = UIManager.GameState.LevelFailed;

        if (!firstCrash) return;
        PooledEffect.Play(hitEffect, contact, Quaternion.Identity);
        CameraShake.ShakeMain();
    }

    // The point of this obstacle's box nearest the centre of the collider that hit it (that
    // centre itself when the obstacle is not a box).
    private Vector3 ContactPoint(Collider other)
    {
        var centre = other.Transform.TransformPoint(other.Center);
        if (GetComponent<Collider>() is not BoxCollider box) return centre;
        var local = Transform.InverseTransformPoint(centre) - box.Center;
        var half = box.Size * 0.5f;
        local = Vector3.Clamp(local, -half, half);
        return Transform.TransformPoint(local + box.Center);
    }

    protected override void OnFrame()
    {
        if (DebugKeys.Enabled && _rigidbody != null && Input.GetKey(Key.A))
            _rigidbody.AddForce(_rigidbody.Transform.Up * DebugPushForce);
    }
}
