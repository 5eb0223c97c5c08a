using Engine.Diagnostics;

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

    /// <summary>
    /// Stores a int under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveInt(ushort id, int value) => Save(IntTable, id, value);

    /// <summary>Removes the int under <paramref name="id"/>; a missing id is ignored. Thread-safe.</summary>
    public void DeleteInt(ushort id) => Delete(IntTable, id);

    /// <summary>
    /// The int under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public int GetInt(ushort id, int defaultValue) => Get(IntTable, id, defaultValue);

    /// <summary>
    /// Stores a uint under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveUInt(ushort id, uint value) => Save(UIntTable, id, value);

    /// <summary>Removes the uint under <paramref name="id"/>; a missing id is ignored. Thread-safe.</summary>
    public void DeleteUInt(ushort id) => Delete(UIntTable, id);

    /// <summary>
    /// The uint under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public uint GetUInt(ushort id, uint defaultValue) => Get(UIntTable, id, defaultValue);

    /// <summary>
    /// Stores a long under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveLong(ushort id, long value) => Save(LongTable, id, value);

    /// <summary>Removes the long under <paramref name="id"/>; a missing id is ignored. Thread-safe.</summary>
    public void DeleteLong(ushort id) => Delete(LongTable, id);

    /// <summary>
    /// The long under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public long GetLong(ushort id, long defaultValue) => Get(LongTable, id, defaultValue);

    /// <summary>
    /// Stores a ulong under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveULong(ushort id, ulong value) => Save(ULongTable, id, value);

    /// <summary>
    /// Removes the ulong under <paramref name="id"/>; a missing id is ignored. Thread-safe.
    /// </summary>
    public void DeleteULong(ushort id) => Delete(ULongTable, id);

    /// <summary>
    /// The ulong under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public ulong GetULong(ushort id, ulong defaultValue) => Get(ULongTable, id, defaultValue);

    /// <summary>
    /// Stores a float under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveFloat(ushort id, float value) => Save(FloatTable, id, value);

    /// <summary>
    /// Removes the float under <paramref name="id"/>; a missing id is ignored. Thread-safe.
    /// </summary>
    public void DeleteFloat(ushort id) => Delete(FloatTable, id);

    /// <summary>
    /// The float under <paramref name="id"/>, as the stored 32-bit value widened to 64 bits (a saved
    /// 0.1f reads as (double)0.1f, not 0.1); when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public double GetFloat(ushort id, float defaultValue) => Get(FloatTable, id, defaultValue);

    /// <summary>
    /// Stores a double under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveDouble(ushort id, double value) => Save(DoubleTable, id, value);

    /// <summary>
    /// Removes the double under <paramref name="id"/>; a missing id is ignored. Thread-safe.
    /// </summary>
    public void DeleteDouble(ushort id) => Delete(DoubleTable, id);

    /// <summary>
    /// The double under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public double GetDouble(ushort id, double defaultValue) => Get(DoubleTable, id, defaultValue);

    /// <summary>
    /// Stores a string under <paramref name="id"/>, replacing any; the file is rewritten within about a
    /// tenth of a second. Thread-safe.
    /// </summary>
    public void SaveString(ushort id, string value) => Save(StringTable, id, value);

    /// <summary>
    /// Removes the string under <paramref name="id"/>; a missing id is ignored. Thread-safe.
    /// </summary>
    public void DeleteString(ushort id) => Delete(StringTable, id);

    /// <summary>
    /// The string under <paramref name="id"/>; when there is none, <paramref name="defaultValue"/> is
    /// stored under it and returned. Thread-safe.
    /// </summary>
    public string GetString(ushort id, string defaultValue) => Get(StringTable, id, defaultValue);

    /// <summary>
    /// The ids of the stored strings, in table order. The array belongs to the store and must only be
    /// read; the store never changes it (inserts and deletes build new id arrays).
    /// </summary>
    public ushort[] GetAllIdsOfString()
    {
        lock (_lock) return _data.StringIds;
    }

    /// <summary>Writes every change made so far to the file before returning (the loop would within a cycle).</summary>
    public void Flush() => _savable.Flush();

    /// <summary>Stops the autosave loop and writes the file once more if a change came after its last write.</summary>
    public virtual void Dispose() => _savable.Dispose();

    private TableRef<int> IntTable => new(ref _data.CountInts, ref _data.IntIds, ref _data.Ints);
    private TableRef<uint> UIntTable => new(ref _data.CountUInts, ref _data.UIntIds, ref _data.UInts);
    private TableRef<long> LongTable => new(ref _data.CountLong, ref _data.LongIds, ref _data.Longs);
    private TableRef<ulong> ULongTable => new(ref _data.CountULong, ref _data.ULongIds, ref _data.ULongs);
    private TableRef<float> FloatTable => new(ref _data.CountFloat, ref _data.FloatIds, ref _data.Floats);
    private TableRef<double> DoubleTable => new(ref _data.CountDouble, ref _data.DoubleIds, ref _data.Doubles);
    private TableRef<string> StringTable => new(ref _data.CountString, ref _data.StringIds, ref _data.Strings);

    // Each table operation holds the lock for its whole run, the change of the counter included.
    private void Save<T>(TableRef<T> table, ushort id, T value)
    {
        PathTrace.Mark("save store set");
        lock (_lock)
        {
            SavableAPIUtils.Update(ref table.Count, ref table.Ids, ref table.Values, id, value);
            _savedTimes++;
        }
    }

    private void Delete<T>(TableRef<T> table, ushort id)
    {
        lock (_lock)
        {
            SavableAPIUtils.Delete(ref table.Ids, ref table.Values, ref table.Count, id);
            _savedTimes++;
        }
    }

    private T Get<T>(TableRef<T> table, ushort id, T defaultValue)
    {
        lock (_lock) return SavableAPIUtils.GetValue(ref table.Count, ref table.Ids, ref table.Values, id, defaultValue);
    }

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
