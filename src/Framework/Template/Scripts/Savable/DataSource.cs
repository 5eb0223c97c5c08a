namespace Template.Scripts.Savable;

/// <summary>
/// The save store's seven typed tables: int, uint, long, ulong, float, double and string, in that
/// order, each a count with an id array and a value array of exactly that many elements.
/// </summary>
/// <remarks>
/// This is a value type on purpose: copying it copies the counts and the array references, not the
/// arrays. The table operations never change an id array in place (inserts and deletes build new
/// arrays), but an update of an existing id writes into the value array, so a copy is only a stable
/// snapshot while the store's lock is held.
/// </remarks>
public struct DataSource
{
    public ushort CountInts;
    public ushort CountUInts;
    public ushort CountLong;
    public ushort CountULong;
    public ushort CountFloat;
    public ushort CountDouble;
    public ushort CountString;

    public ushort[] IntIds;
    public int[] Ints;
    public ushort[] UIntIds;
    public uint[] UInts;
    public ushort[] LongIds;
    public long[] Longs;
    public ushort[] ULongIds;
    public ulong[] ULongs;
    public ushort[] FloatIds;
    public float[] Floats;
    public ushort[] DoubleIds;
    public double[] Doubles;
    public ushort[] StringIds;
    public string[] Strings;
}
