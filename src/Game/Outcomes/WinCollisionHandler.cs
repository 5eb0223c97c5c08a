using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

/// <summary>
/// The finish zone of pillar levels. The level is won when the car's "Car" collider is inside the
/// zone with the car heading within about 2.56 degrees of the zone's forward direction: the
/// carrying pillar stops and the game state becomes complete; a copy of <see cref="winBurst"/> (from
/// the effect pool, <see cref="PooledEffect"/>) bursts at the zone in the frame of the win itself,
/// before the slow motion.
/// </summary>
public class WinCollisionHandler : FinishZone
{
    public const float AlignedDot = 0.999f;

    public bool isFinished;

    /// <summary>
    /// Whether every gate button is pressed, answered by the gate-button checker. Emptied at each
    /// zone's creation; no step of the game asks it, so a win does not depend on the buttons.
    /// </summary>
    public static Func<bool> CheckPuzzleSolved { get => WorldState<Checker>.Current.Value; set => WorldState<Checker>.Current.Value = value; }

    // Belongs to the running world; a new world starts with the answer "not solved".
    private sealed class Checker { public Func<bool> Value = NotSolved; }

    private static bool NotSolved() => false;

    public bool isSolvedPuzzle;
    public GameObject winBurst;

    protected override void OnCreate() => CheckPuzzleSolved = null;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PooledEffect.Prepare(winBurst);
    }

    protected override void OnTriggerContinue(Collider other)
    {
        if (!other.CompareTag("Car")) return;

        float d = Vector3.Dot(Transform.Forward, other.Transform.Forward);
        Log.Debug(d);
        if (!(d > AlignedDot) || isFinished) return;

        isFinished = true;
        Log.Debug(true);
        Log.Debug("The other transform is behind me!");

        var pillar = other.Transform.Parent?.Parent?.GetComponent<ClockWiseRotator>();
        if (pillar != null) pillar.EndGame();
        else Log.Error($"The car collider '{other.Name}' is not carried by a pillar; the finish zone '{Name}' cannot stop it.");
        UIManager.currentState = UIManager.GameState.LevelComplete;
        GameAudio.Win();
        if (winBurst != null) PooledEffect.Play(winBurst, Transform.Position, winBurst.Transform.Rotation);
    }
}
