using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Services.Preferences;

/// <summary>Reading and crash-safe writing of the preferences file.</summary>
internal static class PreferencesFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // NaN and infinities are legal float preferences; plain JSON numbers cannot hold them.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        TypeInfoResolver = PreferencesJson.Default,
    };

    // The generated shape with the options above (the overloads taking options alone reflect).
    private static readonly System.Text.Json.Serialization.Metadata.JsonTypeInfo<PreferencesDocument> Document =
        (System.Text.Json.Serialization.Metadata.JsonTypeInfo<PreferencesDocument>)Options.GetTypeInfo(typeof(PreferencesDocument));

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public enum ReadResult { Missing, Read, Damaged, Unreadable }

    /// <summary>Reads the file; on <see cref="ReadResult.Damaged"/> or <see cref="ReadResult.Unreadable"/> <paramref name="problem"/> says why.</summary>
    public static ReadResult TryRead(string path, out PreferencesDocument document, out string problem)
    {
        document = null;
        problem = null;
        // Not a regular file (a pipe, a device, a folder) or too large: kept as it is, like one that
        // cannot be read, rather than moved aside or overwritten.
        switch (DataFile.TryRead(path, PreferencesStore.MaxFileBytes, out byte[] bytes, out problem))
        {
            case DataFile.ReadResult.Missing: return ReadResult.Missing;
            case DataFile.ReadResult.Refused: return ReadResult.Unreadable;
        }

        try
        {
            // Text editors may start the file with a byte-order mark; the JSON reader refuses one.
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            if (!System.Text.Unicode.Utf8.IsValid(json))
            {
                problem = "the file is not UTF-8 text";
                return ReadResult.Damaged;
            }
            document = JsonSerializer.Deserialize(json, Document);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return ReadResult.Damaged;
        }
        if (document == null)
        {
            problem = "the file holds no preferences object";
            return ReadResult.Damaged;
        }
        return ReadResult.Read;
    }

    /// <summary>
    /// Writes the document so that a crash at any moment leaves either the old file or the new one:
    /// the bytes go to a temporary file beside it, are flushed to the disk, and the temporary file is
    /// then moved over the old one (a rename, which the file system does as one step).
    /// </summary>
    public static void Write(string path, PreferencesDocument document)
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(document, Document);
        AtomicFile.Write(path, bytes);
    }

    /// <summary>Copies the file aside as "name.bad" (or "name.1.bad", ...); returns the copy's path or null.</summary>
    public static string CopyAside(string path, out string problem)
    {
        problem = null;
        try
        {
            string target = FreeBadPath(path);
            if (target == null) problem = "too many damaged copies are kept already";
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string FreeBadPath(string path)
    {
        for (int i = 0; i < 1000; i++)
        {
            string target = i == 0 ? path + ".bad" : $"{path}.{i}.bad";
            if (!File.Exists(target)) return target;
        }
        return null;
    }

    /// <summary>Moves a damaged file aside as "name.bad" (or "name.1.bad", ... when that exists); returns the new path or null.</summary>
    public static string MoveAside(string path, out string problem)
    {
        problem = null;
        try
        {
            for (int i = 0; i < 1000; i++)
            {
                string target = i == 0 ? path + ".bad" : $"{path}.{i}.bad";
                if (File.Exists(target)) continue;
                File.Move(path, target);
                return target;
            }
            problem = "too many damaged copies are kept already";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }
}
