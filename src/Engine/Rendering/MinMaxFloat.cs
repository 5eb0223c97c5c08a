namespace Engine.Rendering;

/// <summary>A value picked uniformly between two bounds; a plain float converts to a constant.</summary>
public readonly struct MinMaxFloat
{
    public readonly float Min;
    public readonly float Max;

    public MinMaxFloat(float min, float max) { Min = min; Max = max; }

    public static implicit operator MinMaxFloat(float constant) => new(constant, constant);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();

    public override string ToString() => Min == Max ? FormattableString.Invariant($"{Min}") : FormattableString.Invariant($"{Min}..{Max}");
}
