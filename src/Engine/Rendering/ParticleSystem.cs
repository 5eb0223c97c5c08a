using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Emits and moves particles. The simulation runs headless in the per-frame call on scaled time,
/// so tests and the backend see the same particles; the backend only draws <see cref="Particles"/>.
/// A system plays in cycles of <see cref="Duration"/> seconds: each cycle emits
/// <see cref="EmissionRateOverTime"/> particles per second and fires its <see cref="Bursts"/> at
/// their times; a looping system starts the next cycle, a non-looping one stops emitting and
/// stops playing once its last particle has died. <see cref="Stop"/> ends emission at once;
/// particles already out live on unless cleared.
/// Random picks use the system's own generator so that visual effects never shift the game's
/// random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // Run-time state is not copied by Instantiate: a copy starts without particles.
    [NonSerialized] private Particle[] _particles = new Particle[64];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _emitCarry;
    [NonSerialized] private ParticleRandom _random;
    private int _seed = 1;

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>
    /// Starts a new cycle after each one ends; otherwise emission stops after the first cycle.
    /// </summary>
    public bool Looping { get; set; } = true;
    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRateOverTime { get; set; } = 10f;
    /// <summary>Bursts fired at given times into each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds each new particle lives, picked per particle.</summary>
    public MinMaxFloat StartLifetime { get; set; } = 5f;
    /// <summary>Speed of each new particle along its emission direction, in world units per second.</summary>
    public MinMaxFloat StartSpeed { get; set; } = 5f;
    /// <summary>Size of each new particle in world units.</summary>
    public MinMaxFloat StartSize { get; set; } = 1f;
    /// <summary>Colour of each new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplier reached at the end of a particle's life (white keeps the colour; alpha 0 fades out).</summary>
    public Color ColorOverLifetime { get; set; } = Color.White;

    /// <summary>Size multiplier reached at the end of a particle's life.</summary>
    public float SizeOverLifetime { get; set; } = 1f;

    /// <summary>Multiple of the world's gravity (9.81 down) acting on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Whether particles move with the object or keep their world position.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>The volume particles are emitted from and the directions they take.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Spread of a cone shape in degrees from its axis (0 to 89).</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the shape in world units.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Draw with additive blending (sparks, glows) instead of alpha blending (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Sprite drawn for each particle (a soft circle by default).</summary>
    public Sprite Sprite { get; set; } = Sprite.SoftCircle;

    /// <summary>Seed of the system's own random generator; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random?.Reseed(value);
        }
    }

    private ParticleRandom Rand => _random ??= new ParticleRandom(_seed);

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping run has stopped
    /// emitting and its last particle has died.
    /// </summary>
    public bool IsPlaying => _playing;
    /// <summary>True while new particles are emitted.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Advances the system by this frame's scaled time.</summary>
    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Starts (or resumes emitting) from the beginning of a cycle.</summary>
    public void Play()
    {
        if (_playing && _emitting) return;
        ReserveForBursts();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    // Room for one cycle's bursts before they fire, so that a burst bigger than the first buffer
    // grows it when the system starts (for a pooled effect: when it is made) rather than at its event.
    private void ReserveForBursts()
    {
        if (Bursts == null) return;
        int total = 0;
        foreach (var burst in Bursts) total += Math.Max(0, burst.Count);
        int room = Math.Min(MaxParticles, total);
        if (room > _particles.Length) Array.Resize(ref _particles, room);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once; playing goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Puts the system back as a fresh copy of it starts: no particles, not playing, and its random
    /// sequence at the start of its seed, so the next play shows what the first one showed. The
    /// particle buffer is kept, and the generator is made here if it was not yet, so that a rewound
    /// system allocates nothing when it plays.
    /// </summary>
    public void Rewind()
    {
        Stop(clear: true);
        _cycleTime = 0f;
        _emitCarry = 0f;
        if (_random == null) _random = new ParticleRandom(_seed);
        else _random.Reseed(_seed);
    }

    /// <summary>Emits a number of particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the system by a time step: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0) dt = 0;
        Age(dt);
        if (_playing && _emitting) EmitOverStep(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        Vector3 gravity = new Vector3(0, -9.81f, 0) * GravityModifier * dt;
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0 && Transform != null)
            gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverStep(float dt)
    {
        _emitCarry += Math.Max(0f, EmissionRateOverTime) * dt;
        int rateCount = (int)_emitCarry;
        _emitCarry -= rateCount;
        for (int i = 0; i < rateCount; i++) Spawn();

        float duration = Math.Max(1e-4f, Duration);
        float start = _cycleTime;
        float end = start + dt;
        while (true)
        {
            float cycleEnd = Math.Min(end, duration);
            FireBursts(start, cycleEnd, end >= duration);
            if (end < duration) { _cycleTime = end; break; }
            if (!Looping) { _cycleTime = duration; _emitting = false; break; }
            end -= duration;
            start = 0f;
            if (end <= 0f) { _cycleTime = 0f; break; }
        }
    }

    /// <summary>Fires bursts whose time lies in [from, to), or [from, to] at the end of a cycle.</summary>
    private void FireBursts(float from, float to, bool includeEnd)
    {
        if (Bursts == null) return;
        foreach (var burst in Bursts)
        {
            bool inside = burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to));
            if (inside) Emit(burst.Count);
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));

        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * ShapeRadius * MathF.Cbrt(Rand.NextSingle());
                break;
            case ParticleShape.Point:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
            default:
            {
                float a = Rand.NextSingle() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(Rand.NextSingle());
                var onDisc = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                position = onDisc * r;
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * EngineMath.Deg2Rad);
                float outward = ShapeRadius > 0 ? r / ShapeRadius : Rand.NextSingle();
                direction = Vector3.Normalize(Vector3.UnitZ + onDisc * spread * outward);
                break;
            }
        }

        Vector3 velocity = direction * StartSpeed.Pick(Rand);
        if (SimulationSpace == ParticleSimulationSpace.World && Transform != null)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Size = StartSize.Pick(Rand),
            Color = StartColor,
            Age = 0f,
            Lifetime = Math.Max(1e-3f, StartLifetime.Pick(Rand)),
            Rotation = Rand.NextSingle() * 360f,
        };
    }

    private Vector3 RandomDirection()
    {
        float z = Rand.NextSingle() * 2f - 1f;
        float a = Rand.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>The colour a particle is drawn with at its current age.</summary>
    public Color ColorOf(in Particle p)
    {
        var m = Color.LerpUnclamped(Color.White, ColorOverLifetime, p.NormalizedAge);
        return new Color(p.Color.R * m.R, p.Color.G * m.G, p.Color.B * m.B, p.Color.A * m.A);
    }

    /// <summary>The size a particle is drawn with at its current age.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (SizeOverLifetime - 1f) * p.NormalizedAge);
}
