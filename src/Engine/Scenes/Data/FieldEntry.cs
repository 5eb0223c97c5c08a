using System.Text.Json;

namespace Engine.Scenes.Data;

/// <summary>
/// A field value as written, with the file it came from and the object its references are
/// relative to (the scene, or the root of the prefab instance whose file holds the value).
/// </summary>
internal sealed class FieldEntry
{
    public FieldEntry(string name, JsonElement value, DataScope scope, DataOrigin origin)
    {
        Name = name;
        Value = value;
        Scope = scope;
        Origin = origin;
    }

    public readonly string Name;
    public readonly JsonElement Value;
    public readonly DataScope Scope;
    public readonly DataOrigin Origin;
}
