using Engine.Core;
namespace Engine.Services.Preferences;

/// <summary>Static view of the current world's <see cref="PreferencesStore"/>.</summary>
public static class Prefs
{
    private static PreferencesStore S => GameWorld.RequireCurrent().Prefs;

    /// <summary>
    /// The int stored under <paramref name="key"/> in the current world's preferences, or
    /// <paramref name="defaultValue"/> when missing or of another type.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>
    /// Stores an int under <paramref name="key"/> in the current world's preferences; saved at the end
    /// of the frame.
    /// </summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>
    /// The float stored under <paramref name="key"/> in the current world's preferences, or
    /// <paramref name="defaultValue"/> when missing or of another type.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    /// <summary>
    /// Stores a float under <paramref name="key"/> in the current world's preferences; saved at the end
    /// of the frame.
    /// </summary>
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    /// <summary>
    /// The string stored under <paramref name="key"/> in the current world's preferences, or
    /// <paramref name="defaultValue"/> when missing or of another type.
    /// </summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    /// <summary>
    /// Stores a string under <paramref name="key"/> in the current world's preferences (null as empty);
    /// saved at the end of the frame.
    /// </summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>True when the key holds a value in the current world's preferences.</summary>
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>Removes the key from the current world's preferences.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Removes every key from the current world's preferences.</summary>
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Writes the current world's preferences to their file now (see
    /// <see cref="PreferencesStore.Save"/>).
    /// </summary>
    /// <returns>
    /// False when the write failed or the store is not saving (see
    /// <see cref="PreferencesStore.NotSavingReason"/>); true after a good write or for a store in memory.
    /// </returns>
    public static bool Save() => S.Save();
}
