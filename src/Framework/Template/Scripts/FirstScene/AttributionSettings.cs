using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Template.Scripts.FirstScene;

/// <summary>
/// Where the attribution app token of a build comes from, first match wins:
/// <list type="number">
/// <item>the application's environment variable <c>…_ADJUST_TOKEN</c> (PILLARDRIFT_ADJUST_TOKEN for the game; set but empty means "no attribution");</item>
/// <item>the string <c>"attributionAppToken"</c> in <c>settings.json</c> in the application's data folder;</item>
/// <item>the game's own token, which its boot scene gives (<see cref="FirstScene.AttributionToken"/>).</item>
/// </list>
/// The framework has no token of its own: a game that gives none gets one warning and no
/// attribution. A token is 12 lowercase letters and digits. Anything else is refused with a
/// warning and treated as empty, so a mistyped token is never sent and the attribution start is skipped.
/// </summary>
public static class AttributionSettings
{
    /// <summary>
    /// Name of the environment variable that overrides the token; set but empty turns attribution off.
    /// </summary>
    public static string EnvironmentVariable => Engine.Services.AppIdentity.Variable("ADJUST_TOKEN");
    /// <summary>Name of the settings file in the application's data folder.</summary>
    public const string SettingsFileName = "settings.json";
    /// <summary>Key of the token in the settings file.</summary>
    public const string SettingsKey = "attributionAppToken";
    /// <summary>Length of a valid token.</summary>
    public const int TokenLength = 12;

    /// <summary>The token to start attribution with, or empty when there is none or it was refused; <paramref name="gameToken"/> is the game's own.</summary>
    public static string AppToken(string gameToken = null)
    {
        string token = Environment.GetEnvironmentVariable(EnvironmentVariable)
                       ?? FromSettingsFile()
                       ?? (string.IsNullOrEmpty(gameToken) ? null : gameToken);
        if (token == null)
        {
            Log.Warning($"No attribution app token is set (the boot scene's FirstScene AttributionToken, {EnvironmentVariable} or \"{SettingsKey}\" in {SettingsFileName}): attribution is not started.");
            return "";
        }
        if (token.Length == 0) return "";
        if (IsValid(token)) return token;
        Log.Warning($"The attribution app token ({token.Length} characters) is refused: a token is {TokenLength} lowercase letters and digits. Attribution is not started.");
        return "";
    }

    /// <summary>True for exactly <see cref="TokenLength"/> lowercase ASCII letters and digits.</summary>
    public static bool IsValid(string token)
    {
        if (token == null || token.Length != TokenLength) return false;
        foreach (char c in token)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        return true;
    }

    private static string FromSettingsFile()
    {
        string path = Path.Combine(AppPaths.DataFolder, SettingsFileName);
        // A pipe, a device or a huge file in its place is refused, not waited on nor read whole.
        switch (DataFile.TryReadText(path, DataFile.SmallFileLimit, out string text, out string problem))
        {
            case DataFile.ReadResult.Missing: return null;
            case DataFile.ReadResult.Refused:
                Log.Warning($"{path} cannot be read ({problem}); the game's attribution app token is used.");
                return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(SettingsKey, out var value))
            {
                if (value.ValueKind == JsonValueKind.String) return value.GetString();
                Log.Warning($"{path}: \"{SettingsKey}\" is not a string; the game's attribution app token is used.");
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); the game's attribution app token is used.");
            return null;
        }
    }
}
