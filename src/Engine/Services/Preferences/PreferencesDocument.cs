namespace Engine.Services.Preferences;

/// <summary>
/// The preferences file as JSON: one object per value type, each mapping keys to values. A key
/// appears in at most one of them when the engine wrote the file.
/// </summary>
internal sealed class PreferencesDocument
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;
    public SortedDictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
