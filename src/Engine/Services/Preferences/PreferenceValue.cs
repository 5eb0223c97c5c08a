/*
 * Tags each value with its type, so PreferencesStore can check Kind before reading the one
 * matching field; the others hold zero or null.
 */
namespace Engine.Services.Preferences;

/// <summary>One stored preference: exactly one of an int, a float or a string.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string String;

    private PreferenceValue(PreferenceKind kind, int i, float f, string s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    /// <summary>
    /// Null becomes "", so GetString never returns null for a stored string.
    /// </summary>
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value ?? "");
}

internal enum PreferenceKind : byte
{
    /// <summary>
    /// Being zero, this is also the Kind a failed lookup yields; test the lookup's result first.
    /// </summary>
    Int,
    Float,
    String,
}
