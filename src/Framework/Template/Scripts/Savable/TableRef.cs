namespace Template.Scripts.Savable;

/// <summary>
/// One typed table of a <see cref="DataSource"/> by reference (its count, id array and value array),
/// so that one implementation of each table operation serves all seven tables.
/// </summary>
internal readonly ref struct TableRef<T>
{
    public readonly ref ushort Count;
    public readonly ref ushort[] Ids;
    public readonly ref T[] Values;

    public TableRef(ref ushort count, ref ushort[] ids, ref T[] values)
    {
        Count = ref count;
        Ids = ref ids;
        Values = ref values;
    }
}
