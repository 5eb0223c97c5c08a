namespace Engine.Rendering;

/// <summary>
/// Local: particles move with the system's object. World: once emitted they keep their world
/// position, leaving a wake behind a moving emitter (smoke behind wheels).
/// </summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles keep their world position once emitted.</summary>
    World,
}
