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
    /// <summary>Number of entries of the int table.</summary>
    public ushort CountInts;
    /// <summary>Number of entries of the uint table.</summary>
    public ushort CountUInts;
    /// <summary>Number of entries of the long table.</summary>
    public ushort CountLong;
    /// <summary>Number of entries of the ulong table.</summary>
    public ushort CountULong;
    /// <summary>Number of entries of the float table.</summary>
    public ushort CountFloat;
    /// <summary>Number of entries of the double table.</summary>
    public ushort CountDouble;
    /// <summary>Number of entries of the string table.</summary>
    public ushort CountString;

    /// <summary>Ids of the int table, in the order they were added; one per value.</summary>
    public ushort[] IntIds;
    /// <summary>Values of the int table, at the same positions as their ids.</summary>
    public int[] Ints;
    /// <summary>Ids of the uint table, in the order they were added; one per value.</summary>
    public ushort[] UIntIds;
    /// <summary>Values of the uint table, at the same positions as their ids.</summary>
    public uint[] UInts;
    /// <summary>Ids of the long table, in the order they were added; one per value.</summary>
    public ushort[] LongIds;
    /// <summary>Values of the long table, at the same positions as their ids.</summary>
    public long[] Longs;
    /// <summary>Ids of the ulong table, in the order they were added; one per value.</summary>
    public ushort[] ULongIds;
    /// <summary>Values of the ulong table, at the same positions as their ids.</summary>
    public ulong[] ULongs;
    /// <summary>Ids of the float table, in the order they were added; one per value.</summary>
    public ushort[] FloatIds;
    /// <summary>Values of the float table, at the same positions as their ids.</summary>
    public float[] Floats;
    /// <summary>Ids of the double table, in the order they were added; one per value.</summary>
    public ushort[] DoubleIds;
    /// <summary>Values of the double table, at the same positions as their ids.</summary>
    public double[] Doubles;
    /// <summary>Ids of the string table, in the order they were added; one per value.</summary>
    public ushort[] StringIds;
    /// <summary>Values of the string table, at the same positions as their ids.</summary>
    public string[] Strings;
}
