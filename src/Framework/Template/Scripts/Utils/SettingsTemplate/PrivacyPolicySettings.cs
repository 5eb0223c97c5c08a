using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// Where the settings panel's privacy-policy button leads, first match wins: the string
/// <c>"privacyPolicyUrl"</c> in <c>settings.json</c> in the application's data folder, then the
/// address the game's scene gives the panel. The framework has no address of its own: with neither,
/// there is nothing to open and one warning says where to set it. The file is read at each press,
/// so an edited address applies without a restart. Whatever is chosen still goes through the
/// browser service, which opens only http and https addresses.
/// </summary>
public static class PrivacyPolicySettings
{
    /// <summary>Name of the settings file in the application's data folder.</summary>
    public const string SettingsFileName = "settings.json";
    /// <summary>Key of the address in the settings file.</summary>
    public const string SettingsKey = "privacyPolicyUrl";

    private static bool _unsetReported;
    private static readonly bool StaticsRegistered = StaticState.Register(() => _unsetReported = false);

    /// <summary>The address to open, or null when none is set; <paramref name="sceneUrl"/> is the panel's designer-set one.</summary>
    public static string Url(string sceneUrl)
    {
        string url = FromSettingsFile() ?? (string.IsNullOrWhiteSpace(sceneUrl) ? null : sceneUrl);
        if (url == null && !_unsetReported)
        {
            _unsetReported = true;
            Log.Warning($"No privacy-policy address is set (the settings panel's _url in the game's scene data, or \"{SettingsKey}\" in {SettingsFileName}): the privacy button opens nothing.");
        }
        return url;
    }

    private static string FromSettingsFile()
    {
        string path = Path.Combine(AppPaths.DataFolder, SettingsFileName);
        // A pipe, a device or a huge file in its place is refused, not waited on nor read whole.
        switch (DataFile.TryReadText(path, DataFile.SmallFileLimit, out string text, out string problem))
        {
            case DataFile.ReadResult.Missing: return null;
            case DataFile.ReadResult.Refused:
                Log.Warning($"{path} cannot be read ({problem}); the game's privacy-policy address is used.");
                return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(SettingsKey, out var value))
            {
                if (value.ValueKind == JsonValueKind.String) return value.GetString();
                Log.Warning($"{path}: \"{SettingsKey}\" is not a string; the game's privacy-policy address is used.");
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); the game's privacy-policy address is used.");
            return null;
        }
    }
}
