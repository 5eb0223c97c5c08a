using System.Text.Json;

namespace Engine.Raylib;

/// <summary>
/// The window's size and fullscreen state as the player last left them, kept in a small JSON file
/// (<c>{ "width": 540, "height": 960, "fullscreen": false }</c>). The size is the windowed size even
/// when the window was closed in fullscreen, so leaving fullscreen next time restores it. A missing
/// or damaged file, or sizes outside <see cref="MinWidth"/> × <see cref="MinHeight"/> to
/// <see cref="MaxSide"/>, read as nothing remembered; writing goes through a temporary file, so a
/// crash mid-write leaves the old file.
/// </summary>
public sealed record WindowMemory(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = AppOptions.MaxSide;

    /// <summary>The remembered state, or null when there is none worth using.</summary>
    public static WindowMemory Load(string path)
    {
        if (path == null || !File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !WholeNumber(root, "width", out int width) || !WholeNumber(root, "height", out int height))
                return Refused(path, "it has no whole-number width and height");
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
                return Refused(path, $"{width} x {height} is not a usable window size");
            return new WindowMemory(width, height, fullscreen);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Refused(path, e.Message);
        }
    }

    /// <summary>Writes the state; a failure is logged, never thrown (the game is closing).</summary>
    public void Save(string path)
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string temporary = path + ".tmp";
            File.WriteAllBytes(temporary, ToJson());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window size could not be remembered in {path}: {e.Message}");
        }
    }

    // Written field by field: the three values need no serializer, and a natively compiled
    // program has none for shapes it was not told about at build time.
    private byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteBoolean("fullscreen", Fullscreen);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static bool WholeNumber(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static WindowMemory Refused(string path, string why)
    {
        Log.Warning($"{path} is ignored ({why}); the window opens at its default size.");
        return null;
    }
}
