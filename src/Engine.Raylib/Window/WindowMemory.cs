using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Raylib.Window;

/// <summary>
/// The window's size and fullscreen state as the player last left them, kept in a small JSON file
/// (<c>{ "width": 540, "height": 960, "fullscreen": false }</c>). The size is the windowed size even
/// when the window was closed in fullscreen, so leaving fullscreen next time restores it. A missing
/// or damaged file, or sizes outside <see cref="MinWidth"/> × <see cref="MinHeight"/> to
/// <see cref="MaxSide"/>, read as nothing remembered; writing goes through a temporary file, so a
/// crash mid-write leaves the old file. Only a regular file of at most
/// <see cref="DataFile.SmallFileLimit"/> bytes is read.
/// </summary>
public sealed record WindowMemory(int Width, int Height, bool Fullscreen)
{
    /// <summary>File name of the remembered window state in the data folder.</summary>
    public const string FileName = "window.json";
    /// <summary>Smallest remembered width worth using, in pixels.</summary>
    public const int MinWidth = 180;
    /// <summary>Smallest remembered height worth using, in pixels.</summary>
    public const int MinHeight = 320;
    /// <summary>Largest remembered side worth using, in pixels.</summary>
    public const int MaxSide = AppOptions.MaxSide;

    /// <summary>The remembered state, or null when there is none worth using.</summary>
    public static WindowMemory Load(string path)
    {
        if (path == null) return null;
        switch (DataFile.TryReadText(path, DataFile.SmallFileLimit, out string text, out string problem))
        {
            case DataFile.ReadResult.Missing: return null;
            case DataFile.ReadResult.Refused: return Refused(path, problem);
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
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
            AtomicFile.Write(path, ToJson());
            SaveProblems.Succeeded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblems.Failed(path, $"The window size could not be remembered in {path}: {e.Message}");
        }
    }

    // Written by hand: three fields need no serializer, and a natively compiled program has none made at run time.
    private byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("fullscreen", Fullscreen);
            writer.WriteEndObject();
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
