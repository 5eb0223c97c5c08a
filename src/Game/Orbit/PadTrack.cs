using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

/// <summary>
/// The pads of an orbit level, in the order the car hops along them, and what the track decides:
/// which pad the car circles (the pad whose centre the driver's centre lies on), the mark on the
/// next pad (its <c>Target</c> child, the only one shown, so the player knows where the ring behind
/// the car must go), and the crash when the car leaves the pads. A tap that puts the centre off the
/// pads sends the car round a circle over bare ground; the moment its centre is past every pad's
/// edge (and not in the finish) the driver stops, the car is thrown up as a wall throws it on the
/// pillar levels, and the level is lost, so a run off the course always ends.
/// </summary>
public class PadTrack : Behaviour
{
    public const float CrashLift = 5f;

    public AroundRotator driver;
    public Transform[] pads = Array.Empty<Transform>();
    /// <summary>The pad's radius in its own units (the disc of models/pad.obj); its scale widens it.</summary>
    public float padRadius = 2.3f;
    /// <summary>How far past a pad's edge the car's centre may go before it counts as off the pads.</summary>
    public float edgeGrace = 0.1f;
    public Transform finish;
    public float finishHalfSize = 0.8f;
    public GameObject hitEffect;

    private GameObject[] _targets = Array.Empty<GameObject>();

    /// <summary>The pad the car circles now (index in <see cref="pads"/>).</summary>
    public int Current { get; private set; }

    /// <summary>The pad the car must hop to next, or null on the last pad.</summary>
    public Transform Next => Current + 1 < pads.Length ? pads[Current + 1] : null;

    /// <summary>The car left the pads and the level was lost.</summary>
    public bool Crashed { get; private set; }

    protected override void OnFirstFrame()
    {
        PooledEffect.Prepare(hitEffect);
        if (driver == null) Log.Error($"Pad track '{Name}' has no orbit driver.");
        _targets = new GameObject[pads.Length];
        for (int k = 0; k < pads.Length; k++) _targets[k] = pads[k]?.Find("Target")?.GameObject;
        ShowTarget();
    }

    protected override void OnLateFrame()
    {
        if (driver == null || driver.car == null) return;
        FollowCentre(driver.target);
        ShowTarget();
        if (UIManager.currentState != UIManager.GameState.Game || !driver.Enabled || Crashed) return;
        if (!OnTrack(driver.car.Position)) Crash();
    }

    // The car circles the pad whose centre the driver's centre is on; a centre on no pad leaves the
    // count where it was (the car is about to leave the pads).
    private void FollowCentre(Vector3 centre)
    {
        for (int k = pads.Length - 1; k >= 0; k--)
        {
            if (pads[k] == null) continue;
            if (Flat(pads[k].Position - centre).Length() <= Radius(pads[k]) - driver.radius)
            {
                Current = k;
                return;
            }
        }
    }

    private void ShowTarget()
    {
        bool play = UIManager.currentState == UIManager.GameState.Game && !Crashed;
        for (int k = 0; k < _targets.Length; k++)
            _targets[k]?.SetActive(play && k == Current + 1);
    }

    /// <summary>Whether a point lies over a pad (with the grace at the edge) or in the finish.</summary>
    public bool OnTrack(Vector3 point)
    {
        foreach (var pad in pads)
            if (pad != null && Flat(point - pad.Position).Length() <= Radius(pad) + edgeGrace) return true;
        if (finish == null) return false;
        var d = Flat(point - finish.Position);
        return MathF.Abs(d.X) <= finishHalfSize && MathF.Abs(d.Y) <= finishHalfSize;
    }

    private float Radius(Transform pad) => padRadius * pad.LossyScale.X;

    private void Crash()
    {
        Crashed = true;
        var car = driver.car;
        driver.Enabled = false;
        foreach (var facing in car.GameObject.GetComponentsInChildren<CentreFacing>()) facing.Enabled = false;
        car.SetParent(null, worldPositionStays: true);
        // Solid from now on, so the thrown car comes down on the ground instead of through it (and
        // the camera that follows it stays over the level).
        foreach (var collider in car.GameObject.GetComponents<Collider>()) collider.IsTrigger = false;
        var body = car.GameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce((Vector3.UnitY + car.Forward * 0.3f) * CrashLift * body.Mass, ForceMode.Impulse);
        }
        GameAudio.Crash();
        UIManager.currentState = UIManager.GameState.LevelFailed;
        ShowTarget();
        PooledEffect.Play(hitEffect, car.Position, Quaternion.Identity);
        CameraShake.ShakeMain();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
