using Engine.Diagnostics;
namespace Engine.Services.Preferences;

/// <summary>
/// The engine's preferences: ints, floats and strings by string key. A key holds one value of one
/// type; setting it with another type replaces the value, and reading it with a type other than the
/// stored one gives the caller's default, as a missing key does.
/// A store made with a file path loads that file at once and writes it back crash-safely (see
/// <see cref="Save"/>); the world calls <see cref="SaveIfChanged"/> at the end of every frame, so
/// changes reach the disk at the end of the frame that made them. A store made without a path lives
/// in memory only. A damaged file is reported once as a warning, moved aside as "name.bad" and read as
/// empty; the game goes on with defaults. A file that exists but cannot be read (or a damaged one
/// that cannot be moved aside) is never overwritten: the store plays in memory and
/// <see cref="NotSavingReason"/> says why. Strings longer than <see cref="MaxStringLength"/> are
/// refused, at load and when set; the file is read only when it is a regular file of at most
/// <see cref="MaxFileBytes"/>. Failures to read or write are logged, never thrown.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private long _version;
    private long _attemptedVersion;
    private long _savedVersion;

    /// <summary>The longest string value kept, in characters; longer ones are refused with a warning.</summary>
    public const int MaxStringLength = 1 << 20;

    /// <summary>The largest preferences file read: room for a few strings at <see cref="MaxStringLength"/>, escaped.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>A store in memory only: nothing is read or written.</summary>
    public PreferencesStore() { }

    /// <summary>A store kept in the given file, loaded now.</summary>
    public PreferencesStore(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) throw new ArgumentException("A preferences file path is required.", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in the application's data folder (<see cref="AppPaths.PreferencesFile"/>).</summary>
    public static PreferencesStore OpenDefault() => new(AppPaths.PreferencesFile);

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Why this store does not write its file (it could not read what the file holds, and writing would
    /// destroy it), or null when it saves normally.
    /// </summary>
    public string NotSavingReason { get; private set; }

    /// <summary>True while changes exist that the file does not hold yet.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_lock) return FilePath != null && _version != _savedVersion; }
    }

    /// <summary>Number of keys stored.</summary>
    public int Count
    {
        get { lock (_lock) return _values.Count; }
    }

    /// <summary>
    /// The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// missing or holds another type. Thread-safe.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    /// <summary>
    /// The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing or holds another type. Thread-safe.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    /// <summary>
    /// The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing or holds another type. Thread-safe.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.String ? v.String : defaultValue;
    }

    /// <summary>
    /// Stores an int under <paramref name="key"/>, replacing any value; a world's store writes it to
    /// the file at the end of the frame. Thread-safe.
    /// </summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    /// <summary>
    /// Stores a float under <paramref name="key"/>, replacing any value; a world's store writes it to
    /// the file at the end of the frame. Thread-safe.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as the empty string. One over <see cref="MaxStringLength"/> is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        if (value != null && value.Length > MaxStringLength)
        {
            Log.Warning($"The preference '{Check(key)}' was not set: its {value.Length} characters are over the limit of {MaxStringLength}.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(Check(key));
    }

    /// <summary>Removes the key and its value; a missing key is ignored.</summary>
    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_values.Remove(Check(key))) _version++;
        }
    }

    /// <summary>Removes every key and value.</summary>
    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _version++;
        }
    }

    /// <summary>
    /// Writes every value to the file now: to a temporary file beside it, flushed to the disk, then
    /// moved over the old file, so a crash at any moment leaves the old or the new file whole. Does
    /// nothing for a store in memory. Returns false when the write failed: the failure is reported to <see cref="SaveProblems"/> (logged
    /// once, shown in the window until a save succeeds again).
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        if (NotSavingReason != null) return false;
        PreferencesDocument doc;
        long version;
        lock (_lock)
        {
            version = _version;
            _attemptedVersion = version;
            doc = ToDocument();
        }
        try
        {
            PreferencesFile.Write(FilePath, doc);
        }
        catch (Exception e)
        {
            // Serialising can fail too (a value the writer refuses); a failed save must never end the game.
            // The window shows it until a save succeeds again; the log says it once.
            SaveProblems.Failed(FilePath, $"Could not save the preferences to '{FilePath}': {e.GetType().Name}: {e.Message}");
            return false;
        }
        lock (_lock)
        {
            if (version > _savedVersion) _savedVersion = version;
        }
        SaveProblems.Succeeded(FilePath);
        return true;
    }

    /// <summary>
    /// Saves when something changed since the last attempt. A failed write is not retried every frame:
    /// the next change, <see cref="Save"/> or <see cref="Dispose"/> tries again.
    /// </summary>
    public void SaveIfChanged()
    {
        if (FilePath == null) return;
        bool changed;
        lock (_lock) changed = _version != _attemptedVersion;
        if (changed) Save();
    }

    /// <summary>Writes unsaved changes. The store stays usable (in memory) afterwards.</summary>
    public void Dispose()
    {
        if (HasUnsavedChanges) Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        PathTrace.Mark("preference set");
        lock (_lock)
        {
            _values[Check(key)] = value;
            _version++;
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private PreferencesDocument ToDocument()
    {
        var doc = new PreferencesDocument();
        foreach (var (key, v) in _values)
        {
            switch (v.Kind)
            {
                case PreferenceKind.Int: doc.Ints[key] = v.Int; break;
                case PreferenceKind.Float: doc.Floats[key] = v.Float; break;
                default: doc.Strings[key] = v.String; break;
            }
        }
        return doc;
    }

    private void Load()
    {
        // A leftover temporary file means a save was cut short before its move; the real file is
        // still the last complete one, so the leftover is ignored and overwritten by the next save.
        switch (PreferencesFile.TryRead(FilePath, out var doc, out string problem))
        {
            case PreferencesFile.ReadResult.Missing:
                return;
            case PreferencesFile.ReadResult.Unreadable:
                NotSavingReason = $"the preferences file '{FilePath}' could not be read ({problem})";
                Log.Warning($"Could not read the preferences file '{FilePath}' ({problem}); playing with empty preferences, and this run saves nothing so that the file is kept.");
                return;
            case PreferencesFile.ReadResult.Damaged:
                string aside = PreferencesFile.MoveAside(FilePath, out string moveProblem);
                if (aside != null)
                {
                    Log.Warning($"The preferences file '{FilePath}' is damaged ({problem}); starting with empty preferences. The damaged file is kept as '{aside}'.");
                    return;
                }
                NotSavingReason = $"the damaged preferences file '{FilePath}' could not be moved aside ({moveProblem})";
                Log.Warning($"The preferences file '{FilePath}' is damaged ({problem}) and could not be moved aside ({moveProblem}); playing with empty preferences, and this run saves nothing so that the file is kept.");
                return;
        }
        if (doc.Ints != null) foreach (var (k, v) in doc.Ints) if (k != null) _values[k] = PreferenceValue.Of(v);
        if (doc.Floats != null) foreach (var (k, v) in doc.Floats) if (k != null) _values[k] = PreferenceValue.Of(v);
        bool refused = false;
        if (doc.Strings != null)
            foreach (var (k, v) in doc.Strings)
            {
                if (k == null) continue;
                if (v != null && v.Length > MaxStringLength)
                {
                    Log.Warning($"The preference '{k}' in '{FilePath}' is refused: its {v.Length} characters are over the limit of {MaxStringLength}.");
                    refused = true;
                    continue;
                }
                _values[k] = PreferenceValue.Of(v);
            }
        if (!refused) return;
        // The next save writes the file without the refused values; the file as it was is kept beside it.
        string copy = PreferencesFile.CopyAside(FilePath, out string copyProblem);
        if (copy != null)
        {
            Log.Warning($"The preferences file as it was is kept as '{copy}'.");
            return;
        }
        NotSavingReason = $"the preferences file '{FilePath}' holds refused values and could not be copied aside ({copyProblem})";
        Log.Warning($"The preferences file '{FilePath}' could not be copied aside ({copyProblem}); this run saves nothing so that the file is kept.");
    }
}
