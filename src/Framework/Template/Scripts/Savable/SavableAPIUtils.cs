using Engine.Diagnostics;

namespace Template.Scripts.Savable;

/// <summary>
/// The table operations of the save store. A table is a count with an id array and a value array;
/// each operation takes them by reference so that it can replace them.
/// </summary>
/// <remarks>
/// No locking here: the store runs these under its own lock. Ids are unique within a table, but a
/// damaged file can bring duplicates; lookups and updates then act on the first entry with the id
/// and a delete removes the last one. Inserts and deletes always build new arrays, so an id array
/// once handed out is never changed; an update of an existing id writes into the value array.
/// </remarks>
public static class SavableAPIUtils
{
    /// <summary>Reads <paramref name="count"/> values, element 0 first.</summary>
    public static T[] Create<T>(ushort count, IByteReader<T> reader)
    {
        var array = new T[count];
        for (int i = 0; i < count; i++) array[i] = reader.Read();
        return array;
    }

    /// <summary>Sets the value of <paramref name="id"/>, appending a new entry when the id is not stored.</summary>
    public static void Update<T>(ref ushort count, ref ushort[] ids, ref T[] array, ushort id, T value)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] != id) continue;
            array[i] = value;
            return;
        }

        Insert(ref count, ref ids, ref array, id, value);
    }

    /// <summary>Removes the last entry stored under <paramref name="id"/>; nothing happens when there is none.</summary>
    public static void Delete<T>(ref ushort[] ids, ref T[] array, ref ushort countArray, ushort id)
    {
        int found = -1;
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == id) found = i;
        if (found < 0) return;

        int newCount = countArray - 1;
        var newIds = new ushort[newCount];
        var newArray = new T[newCount];
        Array.Copy(ids, 0, newIds, 0, found);
        Array.Copy(array, 0, newArray, 0, found);
        Array.Copy(ids, found + 1, newIds, found, newCount - found);
        Array.Copy(array, found + 1, newArray, found, newCount - found);

        ids = newIds;
        array = newArray;
        countArray = (ushort)newCount;
    }

    /// <summary>
    /// Returns the value stored under <paramref name="id"/>; when there is none, stores
    /// <paramref name="defaultValue"/> under it and returns that.
    /// </summary>
    public static T GetValue<T>(ref ushort count, ref ushort[] ids, ref T[] array, ushort id, T defaultValue)
    {
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == id) return array[i];

        Insert(ref count, ref ids, ref array, id, defaultValue);
        return defaultValue;
    }

    private static void Insert<T>(ref ushort count, ref ushort[] ids, ref T[] array, ushort id, T value)
    {
        // A 16-bit count cannot describe a 65536th entry; wrapping it to 0 would make the file
        // announce an empty table and lose every entry of it at the next load.
        if (count == ushort.MaxValue)
        {
            Log.Error($"Save table is full ({ushort.MaxValue} entries): id {id} is not stored");
            return;
        }

        int newCount = count + 1;
        var newIds = new ushort[newCount];
        var newArray = new T[newCount];
        if (count > 0)
        {
            Array.Copy(ids, newIds, count);
            Array.Copy(array, newArray, count);
        }

        newIds[count] = id;
        newArray[count] = value;
        ids = newIds;
        array = newArray;
        count = (ushort)newCount;
    }
}
