using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The wheel smoke: every particle system on the object and below it runs at 36 particles per
/// second while the pillars' skids are on and at 0.35 otherwise. Once the level is complete the
/// systems from the third one on run at 11 per second; the first two keep what the hook last set.
/// </summary>
public class WheelSmokeEmmitor : Behaviour
{
    public const float SkidRate = 36f;
    public const float IdleRate = 0.35f;
    public const float FinishRate = 11f;
    public const int FinishExemptCount = 2;

    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    protected override void OnFirstFrame()
    {
        particleSystems = GetComponentsInChildren<ParticleSystem>();
        ClockWiseRotator.SkidEmmiting += EmittParticles;
    }

    /// <summary>Sets every system's emission rate; the game state is not consulted.</summary>
    public void EmittParticles(bool isEmitting)
    {
        float rate = isEmitting ? SkidRate : IdleRate;
        foreach (var system in particleSystems)
            if (system != null) system.EmissionRateOverTime = rate;
    }

    protected override void OnFrame()
    {
        if (UIManager.currentState != UIManager.GameState.LevelComplete) return;
        for (int k = FinishExemptCount; k < particleSystems.Length; k++)
            if (particleSystems[k] != null) particleSystems[k].EmissionRateOverTime = FinishRate;
    }
}
