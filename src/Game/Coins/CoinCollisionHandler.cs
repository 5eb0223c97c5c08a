using System.Numerics;
using Engine;

/// <summary>
/// Collects a coin when the car's "Car" collider begins to touch it: the coin's idle tweens jump to
/// their end, a copy of <see cref="moneyExplosion"/> (from the effect pool, <see cref="PooledEffect"/>)
/// bursts where the coin stands, the
/// <see cref="GetMoneyForCoins"/> hook is raised and the coin shakes for a quarter of a second before
/// it is removed. The level's <see cref="CoinPayout"/> pays for the pickup through the hook.
/// </summary>
public class CoinCollisionHandler : Behaviour
{
    public const float ShakeSeconds = 0.25f;
    public const float ShakeStrength = 1f;
    public const int ShakeVibrato = 9;
    public const float ShakeRandomness = 85f;

    private MeshRenderer _meshRenderer;
    public ParticleSystem moneyExplosion;

    /// <summary>Raised once per pickup. Holds a do-nothing handler, so raising it never needs a check.</summary>
    public static Action GetMoneyForCoins = IgnorePickup;

    private static readonly bool StaticsRegistered = StaticState.Register(ResetHook);

    // Pickups so far. A second pickup during a shake completes the running shake (with the idle
    // tweens) and starts a fresh one; only the shake of the latest pickup may remove the coin, so the
    // coin stays until the shake it is showing has played out.
    private int _pickups;

    private static void IgnorePickup() { }

    /// <summary>Drops every handler of the hook, leaving only its do-nothing handler.</summary>
    public static void ResetHook() => GetMoneyForCoins = IgnorePickup;

    protected override void OnCreate() => ResetHook();

    protected override void OnFirstFrame()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        PooledEffect.Prepare(moneyExplosion?.GameObject);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !other.CompareTag("Car")) return;

        int pickup = ++_pickups;
        Tweens.KillTweens(Transform, complete: true);
        if (moneyExplosion != null) PooledEffect.Play(moneyExplosion.GameObject, Transform.Position, Quaternion.Identity);
        GetMoneyForCoins();
        GameAudio.Coin();

        Tweens.ShakeScale(Transform, ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true)
            .OnComplete(() =>
            {
                if (pickup == _pickups) GameObject.Destroy(GameObject);
            });
    }
}
