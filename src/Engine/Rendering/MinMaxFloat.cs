namespace Engine.Rendering;

/// <summary>A value picked uniformly between two bounds; a plain float converts to a constant.</summary>
public readonly struct MinMaxFloat
{
    /// <summary>The smallest value picked.</summary>
    public readonly float Min;
    /// <summary>The largest value picked.</summary>
    public readonly float Max;

    /// <summary>Values picked uniformly from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public MinMaxFloat(float min, float max) { Min = min; Max = max; }

    /// <summary>A range that always picks <paramref name="constant"/>.</summary>
    public static implicit operator MinMaxFloat(float constant) => new(constant, constant);

    /// <summary>
    /// A value between <see cref="Min"/> and <see cref="Max"/> drawn from <paramref name="random"/>
    /// (none drawn when they are equal).
    /// </summary>
    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();

    /// <inheritdoc/>
    public override string ToString() => Min == Max ? FormattableString.Invariant($"{Min}") : FormattableString.Invariant($"{Min}..{Max}");
}
