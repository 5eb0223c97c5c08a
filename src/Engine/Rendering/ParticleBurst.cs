namespace Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of the system.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle at which the burst fires.</summary>
    public float Time;
    /// <summary>Number of particles emitted at once.</summary>
    public int Count;

    /// <summary>
    /// A burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each
    /// cycle.
    /// </summary>
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
