using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;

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

    /// <summary>
    /// Copies of the burst made ready at the start: coins along one sweep are often collected less
    /// than a burst's 0.7 s apart, so two play at once.
    /// </summary>
    public const int BurstCopies = 2;

    private MeshRenderer _meshRenderer;
    public ParticleSystem moneyExplosion;

    /// <summary>Raised once per pickup. Holds a do-nothing handler, so raising it never needs a check.</summary>
    public static Action GetMoneyForCoins { get => WorldState<Hook>.Current.Value; set => WorldState<Hook>.Current.Value = value; }

    // The hook belongs to the running world: a new world starts with the do-nothing handler.
    private sealed class Hook { public Action Value = IgnorePickup; }

    // Pickups so far, and the pickup whose shake runs. A second pickup during a shake completes the
    // running shake (with the idle tweens) and starts a fresh one; only the shake of the latest pickup
    // may remove the coin, so the coin stays until the shake it is showing has played out.
    private int _pickups;
    private int _shaking;
    // Made on the first frame rather than at the pickup, which should cost no more than its shake.
    private Action _removeAfterShake;

    private static void IgnorePickup() { }

    /// <summary>Drops every handler of the hook, leaving only its do-nothing handler.</summary>
    public static void ResetHook() => GetMoneyForCoins = IgnorePickup;

    protected override void OnCreate() => ResetHook();

    protected override void OnFirstFrame()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        _removeAfterShake = RemoveAfterShake;
        PooledEffect.Prepare(moneyExplosion?.GameObject, BurstCopies);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !other.CompareTag("Car")) return;

        _pickups++;
        Tweens.KillTweens(Transform, complete: true);
        if (moneyExplosion != null) PooledEffect.Play(moneyExplosion.GameObject, Transform.Position, Quaternion.Identity);
        GetMoneyForCoins();
        GameAudio.Coin();

        _shaking = _pickups;
        Tweens.ShakeScale(Transform, ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true)
            .OnComplete(_removeAfterShake ??= RemoveAfterShake);
    }

    // A shake completed by a later pickup ends while that pickup is already counted.
    private void RemoveAfterShake()
    {
        if (_shaking == _pickups) GameObject.Destroy(GameObject);
    }
}
