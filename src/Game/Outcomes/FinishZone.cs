using System.Collections;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// What the two finish zones share: the zone's particle effects play 1.15 s after the game state
/// turns complete. A routine starts on every frame of the complete state and a flag lets only the
/// first play; once they have played no routine is started, since it could only end at that check
/// (the result screen would otherwise make a routine and garbage on every frame).
/// </summary>
public abstract class FinishZone : Behaviour
{
    public const float EffectsDelaySeconds = 1.15f;

    public ParticleSystem[] _particleSystems;
    public bool isPlayedParticleSystem;

    protected override void OnFirstFrame() => _particleSystems = GetComponentsInChildren<ParticleSystem>();

    protected override void OnFrame()
    {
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
}
