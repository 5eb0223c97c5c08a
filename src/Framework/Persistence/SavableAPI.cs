namespace Template.Scripts.Savable;

/// <summary>
/// The framework's save store: values of seven types under 16-bit ids, loaded from one save file
/// when the store is built and kept in that file by a background loop that rewrites it within about
/// a tenth of a second of a change.
/// </summary>
/// <remarks>
/// Every typed operation holds the store's lock for its whole run, the change of the counter
/// included, and the loop holds the same lock while it serialises; so the operations are safe from
/// any thread and a written file always holds one state the store was in. A get of a missing id
/// stores its default without raising the counter, so that default reaches the file with the next
/// save or delete. After <see cref="Dispose"/> the store still answers in memory, but nothing more
/// reaches the file.
/// </remarks>
public class SavableAPI : ISavableContainer, IDisposable
{
    private readonly object _lock = new();
    private readonly SavableThread _savable;
    private DataSource _data;
    private ulong _savedTimes;

    /// <summary>Loads the file at the context's path (a missing file gives empty tables) and starts the autosave loop.</summary>
    public SavableAPI(SavableContext context, IFileInterface file)
    {
        _savedTimes = 0;
        _savable = new SavableThread(context, file, this, _lock);
        lock (_lock)
        {
            _data = default;
            _savable.ReadFile(ref _data);
        }

        _savable.StartAutoSave();
        InitValsIfNeed();
    }

    /// <summary>The change counter: one more for every save and every delete. Not persisted.</summary>
    public virtual ulong SavedTimes
    {
        get { lock (_lock) return _savedTimes; }
    }

    /// <summary>A copy of the record: the counts and the array references.</summary>
    public virtual DataSource DataSource
    {
        get { lock (_lock) return _data; }
    }

    /// <summary>The thread object that keeps the file up to date.</summary>
    internal SavableThread AutoSaveThread => _savable;

    public void SaveInt(ushort id, int value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountInts, ref _data.IntIds, ref _data.Ints, id, value);
            _savedTimes++;
        }
    }

    public void DeleteInt(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.IntIds, ref _data.Ints, ref _data.CountInts, id);
            _savedTimes++;
        }
    }

    public int GetInt(ushort id, int defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountInts, ref _data.IntIds, ref _data.Ints, id, defaultValue);
    }

    public void SaveUInt(ushort id, uint value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountUInts, ref _data.UIntIds, ref _data.UInts, id, value);
            _savedTimes++;
        }
    }

    public void DeleteUInt(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.UIntIds, ref _data.UInts, ref _data.CountUInts, id);
            _savedTimes++;
        }
    }

    public uint GetUInt(ushort id, uint defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountUInts, ref _data.UIntIds, ref _data.UInts, id, defaultValue);
    }

    public void SaveLong(ushort id, long value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountLong, ref _data.LongIds, ref _data.Longs, id, value);
            _savedTimes++;
        }
    }

    public void DeleteLong(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.LongIds, ref _data.Longs, ref _data.CountLong, id);
            _savedTimes++;
        }
    }

    public long GetLong(ushort id, long defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountLong, ref _data.LongIds, ref _data.Longs, id, defaultValue);
    }

    public void SaveULong(ushort id, ulong value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountULong, ref _data.ULongIds, ref _data.ULongs, id, value);
            _savedTimes++;
        }
    }

    public void DeleteULong(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.ULongIds, ref _data.ULongs, ref _data.CountULong, id);
            _savedTimes++;
        }
    }

    public ulong GetULong(ushort id, ulong defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountULong, ref _data.ULongIds, ref _data.ULongs, id, defaultValue);
    }

    public void SaveFloat(ushort id, float value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountFloat, ref _data.FloatIds, ref _data.Floats, id, value);
            _savedTimes++;
        }
    }

    public void DeleteFloat(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.FloatIds, ref _data.Floats, ref _data.CountFloat, id);
            _savedTimes++;
        }
    }

    public double GetFloat(ushort id, float defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountFloat, ref _data.FloatIds, ref _data.Floats, id, defaultValue);
    }

    public void SaveDouble(ushort id, double value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountDouble, ref _data.DoubleIds, ref _data.Doubles, id, value);
            _savedTimes++;
        }
    }

    public void DeleteDouble(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.DoubleIds, ref _data.Doubles, ref _data.CountDouble, id);
            _savedTimes++;
        }
    }

    public double GetDouble(ushort id, double defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountDouble, ref _data.DoubleIds, ref _data.Doubles, id, defaultValue);
    }

    public void SaveString(ushort id, string value)
    {
        lock (_lock)
        {
            SavableAPIUtils.Update(ref _data.CountString, ref _data.StringIds, ref _data.Strings, id, value);
            _savedTimes++;
        }
    }

    public void DeleteString(ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref _data.StringIds, ref _data.Strings, ref _data.CountString, id);
            _savedTimes++;
        }
    }

    public string GetString(ushort id, string defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref _data.CountString, ref _data.StringIds, ref _data.Strings, id, defaultValue);
    }

    /// <summary>
    /// The ids of the stored strings, in table order. The array belongs to the store and must only be
    /// read; the store never changes it (inserts and deletes build new id arrays).
    /// </summary>
    public ushort[] GetAllIdsOfString()
    {
        lock (_lock) return _data.StringIds;
    }

    /// <summary>Stops the autosave loop and writes the file once more if a change came after its last write.</summary>
    public virtual void Dispose() => _savable.Dispose();

    // The table operations need id arrays; a record that was cleared and never read lacks them.
    private void InitValsIfNeed()
    {
        lock (_lock)
        {
            _data.IntIds ??= Array.Empty<ushort>();
            _data.UIntIds ??= Array.Empty<ushort>();
            _data.LongIds ??= Array.Empty<ushort>();
            _data.ULongIds ??= Array.Empty<ushort>();
            _data.FloatIds ??= Array.Empty<ushort>();
            _data.DoubleIds ??= Array.Empty<ushort>();
            _data.StringIds ??= Array.Empty<ushort>();
        }
    }
}
