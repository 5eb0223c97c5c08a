/*
 * Checks when particles are born, how long they live and what play, stop and rewind do to them.
 * Most tests build one system through the System helper, which configures it while its scene
 * loads, then step the host by fixed frames and compare particle counts with hand-computed ones.
 * Emit adds particles directly, without waiting for a step. The generator test stands apart: it
 * compares ParticleRandom with the library's Random, on which a repeatable rewind rests.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    // 1/64 s frames keep the emission arithmetic exact in binary floating point.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The settings are applied inside the scene callback, so they are in place before the first
    /// step. The lifetime of 100 s outlasts the tests, so a count equals the number emitted; it is
    /// set before setup runs, so that a test can shorten it.
    /// </summary>
    private static ParticleSystem System(HeadlessHost host, Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null;
        host.LoadScene(new CodeSceneSource("particles", _ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.StartLifetime = 100f;
            setup(ps);
        }));
        return ps;
    }

    /// <summary>
    /// Expected is rate × frames / 64: 16 × 32 / 64 = 8, and 0.5 × 128 / 64 = 1.
    /// </summary>
    [Theory]
    [InlineData(16f, 64, 16)]
    [InlineData(16f, 32, 8)]
    [InlineData(0.5f, 128, 1)]
    [InlineData(0f, 64, 0)]
    public void RateOverTime_EmitsRateTimesElapsedTime(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var ps = System(host, p => p.EmissionRateOverTime = rate);
        host.Step(frames, Dt);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AtTheirTimes()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.EmissionRateOverTime = 0f;
            p.Duration = 1f;
            p.Bursts = new List<ParticleBurst> { new(0f, 5), new(0.5f, 3) };
        });

        // The first frame covers 0 to 1/64 s and so includes the burst at 0.
        host.Step(1, Dt);
        Assert.Equal(5, ps.ParticleCount);
        host.Step(31, Dt); // up to 0.5 s: the second burst is not due yet
        Assert.Equal(5, ps.ParticleCount);
        // Frame 33 starts at exactly 0.5 s and fires the burst: a burst due at the end of a frame
        // belongs to the next one.
        host.Step(1, Dt);
        Assert.Equal(8, ps.ParticleCount);
        // 65 frames have now run, one past the 1 s cycle, so the count grows by 5 but not yet by
        // the second 3.
        host.Step(32, Dt); // into the second cycle: the burst at 0 fires again
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void NonLooping_StopsEmittingAfterItsDuration_AndStopsPlayingWhenTheLastParticleDies()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRateOverTime = 16f;
            p.StartLifetime = 0.75f;
        });

        host.Step(32, Dt);
        Assert.Equal(8, ps.ParticleCount);
        // Emission ends at 0.5 s after 16 × 0.5 = 8 particles, yet the system counts as playing
        // while any of them lives.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        // One more second outlasts the 0.75 s lifetime of even the last particle.
        host.Step(64, Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_EndsEmissionButLetsParticlesLive_UnlessCleared()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p => p.EmissionRateOverTime = 16f);
        host.Step(64, Dt);
        ps.Stop();
        host.Step(64, Dt);
        Assert.Equal(16, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.Step(16, Dt);
        // The 16 survivors plus 16 × 16 / 64 = 4 new ones; the second spent stopped is not made up
        // for.
        Assert.Equal(20, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PlayOnAwakeOff_EmitsNothingUntilPlayed()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p => { p.PlayOnAwake = false; p.EmissionRateOverTime = 16f; });
        host.Step(64, Dt);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.Step(64, Dt);
        Assert.Equal(16, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void SimulationSpace_DecidesWhetherParticlesFollowTheEmitter(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.SimulationSpace = space;
            p.EmissionRateOverTime = 0f;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
        });
        ps.Emit(1);
        // The move comes after the emission, so only a particle tied to its emitter ends up at x =
        // 10.
        ps.Transform.Position = new Vector3(10, 0, 0);

        // Positions are stored in the simulation space, so a local one must pass through the
        // emitter's transform before it is compared.
        var stored = ps.Particles[0].Position;
        var world = space == ParticleSimulationSpace.World ? stored : ps.Transform.TransformPoint(stored);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void MaxParticles_CapsTheCount()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p => { p.EmissionRateOverTime = 0f; p.MaxParticles = 10; });
        ps.Emit(25);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Instantiate_CopiesTheSettings_ButNotTheLiveParticles()
    {
        using var host = new HeadlessHost();
        // With PlayOnAwake off, the copy cannot emit by itself, so any particle in it would have
        // been copied.
        var ps = System(host, p => { p.EmissionRateOverTime = 16f; p.PlayOnAwake = false; });
        ps.Emit(7);
        var copy = GameObject.Instantiate(ps.GameObject).GetComponent<ParticleSystem>();
        Assert.Equal(16f, copy.EmissionRateOverTime);
        Assert.Equal(0, copy.ParticleCount);
    }

    // A rewound system must play what a fresh copy plays, which starts with new Random(seed).
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void OwnGenerator_GivesTheSequenceOfASeededRandom_AgainAfterAReseed(int seed)
    {
        var reference = new Random(seed);
        // Another seed and one draw beforehand leave a used state, which Reseed has to replace
        // completely.
        var own = new ParticleRandom(12345);
        own.Next();
        own.Reseed(seed);
        for (int i = 0; i < 500; i++) Assert.Equal(reference.NextSingle(), own.NextSingle());
    }

    [Fact]
    public void Rewind_ClearsAndStops_AndTheNextPlayEmitsTheFirstPlaysParticles()
    {
        using var host = new HeadlessHost();
        var ps = System(host, p =>
        {
            p.Looping = false;
            p.EmissionRateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            // Sphere positions and the speed range draw on the generator, so the final comparison
            // fails unless Rewind resets it as well.
            p.Shape = ParticleShape.Sphere;
            p.StartSpeed = new MinMaxFloat(1f, 3f);
        });
        host.Step(2, Dt);
        // A snapshot is needed because Rewind clears the live particles.
        var first = ps.Particles.ToArray();

        ps.Rewind();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Play();
        host.Step(2, Dt);
        Assert.Equal(first, ps.Particles.ToArray());
    }
}
