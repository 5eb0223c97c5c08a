using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The finish zone of pillar levels. The level is won when the car's "Car" collider is inside the
/// zone with the car heading within about 2.56 degrees of the zone's forward direction: the
/// carrying pillar stops and the game state becomes complete. The zone's particle effects play
/// 1.15 s after the state turns complete.
/// </summary>
public class WinCollisionHandler : Behaviour
{
    public const float AlignedDot = 0.999f;
    public const float EffectsDelaySeconds = 1.15f;

    public bool isFinished;
    public ParticleSystem[] _particleSystems;
    public bool isPlayedParticleSystem;

    /// <summary>
    /// Whether every gate button is pressed, answered by the gate-button checker. Emptied at each
    /// zone's creation; no step of the game asks it, so a win does not depend on the buttons.
    /// </summary>
    public static Func<bool> CheckPuzzleSolved = static () => false;

    public bool isSolvedPuzzle;

    protected override void OnCreate() => CheckPuzzleSolved = null;

    protected override void OnFirstFrame() => _particleSystems = GetComponentsInChildren<ParticleSystem>();

    protected override void OnFrame()
    {
        // A routine starts on every frame of the complete state; the flag lets only the first play.
        // Once the effects have played, a new routine could only end at its flag check, so none is
        // started (the result screen would otherwise make garbage on every frame).
        if (UIManager.currentState == UIManager.GameState.LevelComplete && !isPlayedParticleSystem) StartRoutine(WaitToPlayEffects());
    }

    public void PlayWinParticles() => StartRoutine(WaitToPlayEffects());

    public IEnumerator WaitToPlayEffects()
    {
        yield return new WaitSeconds(EffectsDelaySeconds);
        if (isPlayedParticleSystem) yield break;
        if (_particleSystems != null)
            for (int p = 0; p < _particleSystems.Length; p++) _particleSystems[p]?.Play();
        isPlayedParticleSystem = true;
    }

    protected override void OnTriggerContinue(Collider other)
    {
        if (!other.CompareTag("Car")) return;

        float d = Vector3.Dot(Transform.Forward, other.Transform.Forward);
        Log.Info(d);
        if (!(d > AlignedDot) || isFinished) return;

        isFinished = true;
        Log.Info(true);
        Log.Info("The other transform is behind me!");

        var pillar = other.Transform.Parent?.Parent?.GetComponent<ClockWiseRotator>();
        if (pillar != null) pillar.EndGame();
        else Log.Error($"The car collider '{other.Name}' is not carried by a pillar; the finish zone '{Name}' cannot stop it.");
        UIManager.currentState = UIManager.GameState.LevelComplete;
        GameAudio.Win();
    }
}
