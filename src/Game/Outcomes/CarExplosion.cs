using Engine.Core;
using Engine.Physics;

/// <summary>
/// A breakable object built of separate rigid parts. The car's collider touching it bursts it: the
/// parts go to physics, leave their parents, are blown apart and vanish 3 s later. It does not
/// change the game state.
/// </summary>
public class CarExplosion : Behaviour
{
    public const float FirstPartForce = 350f;
    public const float ExplosionStrength = 35f;
    public const float ExplosionRadius = 10f;
    public const float UpwardsModifier = 3f;
    public const float PartLifetime = 3f;

    public Rigidbody[] carDetails;
    public bool isExploded;

    protected override void OnFirstFrame() => carDetails = GetComponentsInChildren<Rigidbody>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (isExploded || !other.CompareTag("Car")) return;
        isExploded = true;
        GameAudio.Debris();
        Burst(destroyParts: true);
    }

    protected override void OnFrame()
    {
        // The debug burst may repeat; it leaves the parts in the scene.
        if (DebugKeys.Enabled && Input.GetKeyDown(Key.E)) Burst(destroyParts: false);
    }

    private void Burst(bool destroyParts)
    {
        if (carDetails == null) return;
        var centre = Transform.Position;
        var up = Transform.Up;
        for (int p = 0; p < carDetails.Length; p++)
        {
            var part = carDetails[p];
            if (part == null || part.IsDestroyed) continue;
            part.IsKinematic = false;
            if (p == 0) part.AddForce(up * FirstPartForce);
            part.Transform.SetParent(null, worldPositionStays: true);
            part.AddExplosionForce(ExplosionStrength, centre, ExplosionRadius, UpwardsModifier);
            if (destroyParts) GameObject.Destroy(part.GameObject, PartLifetime);
        }
    }
}
