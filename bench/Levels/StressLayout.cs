namespace Bench.Levels;

/// <summary>How <see cref="StressLevel"/> places its pillars, coins and walls.</summary>
public enum StressLayout
{
    /// <summary>The car turns for ever around the first pillar: a steady state for benchmarks.</summary>
    Orbit,

    /// <summary>A playable zigzag of pillars to a finish zone.</summary>
    Chain,
}
