using Engine;

/// <summary>
/// A wall or obstacle. The car body touching it while it is up loses the level: the obstacle turns
/// solid, the body leaves the car under physics and is thrown upwards. A wall lowered by its gate
/// button (<see cref="IsWallDown"/>) lets the body pass.
/// </summary>
public class ObstacleCollHandler : Behaviour
{
    public const float CrashImpulse = 1000f;
    public const float DebugPushForce = 1500f;

    public Rigidbody _rigidbody;
    public bool isWallDown;

    public bool IsWallDown { get => isWallDown; set => isWallDown = value; }

    protected override void OnTriggerBegin(Collider other)
    {
        if (isWallDown || !other.CompareTag("DriftCar")) return;

        // From the first crash on the obstacle blocks bodies instead of letting them through.
        var own = GetComponent<Collider>();
        if (own != null) own.IsTrigger = false;

        var body = other.GameObject;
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
    }

    protected override void OnFrame()
    {
        if (DebugKeys.Enabled && _rigidbody != null && Input.GetKey(Key.A))
            _rigidbody.AddForce(_rigidbody.Transform.Up * DebugPushForce);
    }
}
