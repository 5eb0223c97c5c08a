namespace Engine.Rendering;

/// <summary>
/// A particle system's own generator: the numbers <c>new Random(seed)</c> gives, from a table that
/// <see cref="Reseed"/> refills in place. A system that plays again (a pooled effect shown once
/// more) starts its sequence over without a new generator, so it looks as its first play did and
/// allocates nothing.
/// </summary>
/// <remarks>
/// This is the subtractive generator (Knuth, TAOCP vol. 2, 3.6) that .NET uses for seeded
/// <see cref="Random"/> instances, kept step for step so that every burst is the same as the one a
/// fresh system makes. A test compares the two sequences.
/// </remarks>
internal sealed class ParticleRandom : Random
{
    private const int Mseed = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public ParticleRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> over.</summary>
    public void Reseed(int seed)
    {
        var table = _seedArray;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mseed - subtraction;
        table[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = table[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                table[i] -= table[1 + n];
                if (table[i] < 0) table[i] += int.MaxValue;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    protected override double Sample() => InternalSample() * (1.0 / int.MaxValue);

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override int Next() => InternalSample();

    private int InternalSample()
    {
        int next = _inext;
        if (++next >= 56) next = 1;
        int nextp = _inextp;
        if (++nextp >= 56) nextp = 1;
        int value = _seedArray[next] - _seedArray[nextp];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        _seedArray[next] = value;
        _inext = next;
        _inextp = nextp;
        return value;
    }
}
