using System.Text.Json;
using Engine;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// Where the settings panel's privacy-policy button leads, first match wins: the string
/// <c>"privacyPolicyUrl"</c> in <c>settings.json</c> in the application's data folder, the address
/// the scene gives the panel, then <see cref="DefaultUrl"/>. The file is read at each press, so an
/// edited address applies without a restart. Whatever is chosen still goes through the browser
/// service, which opens only http and https addresses.
/// </summary>
public static class PrivacyPolicySettings
{
    /// <summary>A placeholder until the game has a published policy page.</summary>
    public const string DefaultUrl = "https://example.com/pillar-drift/privacy";
    /// <summary>Name of the settings file in the application's data folder.</summary>
    public const string SettingsFileName = "settings.json";
    /// <summary>Key of the address in the settings file.</summary>
    public const string SettingsKey = "privacyPolicyUrl";

    /// <summary>The address to open; <paramref name="sceneUrl"/> is the panel's designer-set one.</summary>
    public static string Url(string sceneUrl) =>
        FromSettingsFile() ?? (string.IsNullOrWhiteSpace(sceneUrl) ? DefaultUrl : sceneUrl);

    private static string FromSettingsFile()
    {
        string path = Path.Combine(AppPaths.DataFolder, SettingsFileName);
        // A pipe, a device or a huge file in its place is refused, not waited on nor read whole.
        switch (DataFile.TryReadText(path, DataFile.SmallFileLimit, out string text, out string problem))
        {
            case DataFile.ReadResult.Missing: return null;
            case DataFile.ReadResult.Refused:
                Log.Warning($"{path} cannot be read ({problem}); the built-in privacy-policy address is used.");
                return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(SettingsKey, out var value))
            {
                if (value.ValueKind == JsonValueKind.String) return value.GetString();
                Log.Warning($"{path}: \"{SettingsKey}\" is not a string; the built-in privacy-policy address is used.");
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); the built-in privacy-policy address is used.");
            return null;
        }
    }
}
