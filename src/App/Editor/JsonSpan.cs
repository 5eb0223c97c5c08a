using System.Text.Json;

namespace PillarDrift.App.Editor;

/// <summary>
/// A JSON value with the byte range it takes in its file, so an edit can replace exactly that range
/// and leave every other byte (comments, layout, number spelling) as the designer wrote it.
/// </summary>
public sealed class JsonSpan
{
    public JsonValueKind Kind { get; init; }

    /// <summary>Offset of the first byte of the value.</summary>
    public int Start { get; init; }

    /// <summary>Offset just past the last byte of the value.</summary>
    public int End { get; set; }

    /// <summary>Properties of an object, in file order.</summary>
    public List<(string Name, JsonSpan Value)> Properties { get; } = new();

    /// <summary>Items of an array, in file order.</summary>
    public List<JsonSpan> Items { get; } = new();

    public string String { get; init; }
    public double Number { get; init; }

    public JsonSpan Get(string name)
    {
        foreach (var (n, v) in Properties)
            if (n == name) return v;
        return null;
    }

    public string GetString(string name) => Get(name) is { Kind: JsonValueKind.String } s ? s.String : null;

    /// <summary>Parses a whole file (comments and trailing commas allowed, as scene data allows them).</summary>
    public static JsonSpan Parse(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (!reader.Read()) throw new JsonException("the file holds no JSON value");
        var root = ReadValue(ref reader);
        if (reader.Read()) throw new JsonException("more than one JSON value in the file");
        return root;
    }

    private static JsonSpan ReadValue(ref Utf8JsonReader reader)
    {
        int start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var span = new JsonSpan { Kind = JsonValueKind.Object, Start = start };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString();
                    reader.Read();
                    span.Properties.Add((name, ReadValue(ref reader)));
                }
                span.End = (int)reader.BytesConsumed;
                return span;
            }
            case JsonTokenType.StartArray:
            {
                var span = new JsonSpan { Kind = JsonValueKind.Array, Start = start };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    span.Items.Add(ReadValue(ref reader));
                span.End = (int)reader.BytesConsumed;
                return span;
            }
            case JsonTokenType.String:
                return new JsonSpan { Kind = JsonValueKind.String, Start = start, End = (int)reader.BytesConsumed, String = reader.GetString() };
            case JsonTokenType.Number:
                return new JsonSpan { Kind = JsonValueKind.Number, Start = start, End = (int)reader.BytesConsumed, Number = reader.GetDouble() };
            case JsonTokenType.True:
                return new JsonSpan { Kind = JsonValueKind.True, Start = start, End = (int)reader.BytesConsumed };
            case JsonTokenType.False:
                return new JsonSpan { Kind = JsonValueKind.False, Start = start, End = (int)reader.BytesConsumed };
            default:
                return new JsonSpan { Kind = JsonValueKind.Null, Start = start, End = (int)reader.BytesConsumed };
        }
    }
}
