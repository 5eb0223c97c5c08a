using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Template.Scripts.Savable;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// A scene file open in the editor. Edits rewrite only the bytes they change (a moved object's
/// "position" value, a deleted object's entry), so an object the designer did not touch keeps its
/// place and its exact text, comments and number spelling included, and a saved file differs from
/// the old one only where the edit was. Every edit can be undone and redone.
/// </summary>
public sealed class SceneDocument
{
    private readonly Stack<byte[]> _undo = new();
    private readonly Stack<byte[]> _redo = new();
    private readonly Dictionary<string, string> _prefabNames = new(StringComparer.Ordinal);
    private byte[] _saved;
    private List<PlacedObject> _objects;
    private JsonSpan _root;

    private SceneDocument(string contentRoot, string relativePath, byte[] bytes)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        RelativePath = relativePath;
        _saved = bytes;
        SetBytes(bytes);
    }

    public string ContentRoot { get; }

    /// <summary>The scene file relative to the content folder ("scenes/level03.json").</summary>
    public string RelativePath { get; }

    public string FullPath => Path.Combine(ContentRoot, RelativePath);

    public byte[] Bytes { get; private set; }
    public string Text => Encoding.UTF8.GetString(Bytes);
    public IReadOnlyList<PlacedObject> Objects => _objects;
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>True when the text differs from what was last loaded or saved.</summary>
    public bool Dirty => !Bytes.AsSpan().SequenceEqual(_saved);

    /// <summary>The text as last loaded or saved.</summary>
    public byte[] SavedBytes => _saved;

    /// <summary>
    /// Opens a scene file after checking it as a load would: a damaged or unloadable file is refused
    /// with the loader's message (file, object, field) in a <see cref="SceneLoadException"/>.
    /// </summary>
    public static SceneDocument Load(string contentRoot, string relativePath)
    {
        var path = ContentFilesPath(relativePath);
        var problems = Check(contentRoot, path);
        if (problems.Count > 0) throw new SceneLoadException(string.Join('\n', problems));
        return new SceneDocument(contentRoot, path, File.ReadAllBytes(Path.Combine(contentRoot, path)));
    }

    /// <summary>The loader's problems with a scene file of a content folder; empty when it loads.</summary>
    public static IReadOnlyList<string> Check(string contentRoot, string relativePath)
    {
        GameSetup.RegisterComponentTypes();
        return SceneDataChecker.Check(contentRoot, relativePath);
    }

    private static string ContentFilesPath(string relativePath) => relativePath.Replace('\\', '/').TrimStart('/');

    public PlacedObject Find(string path) => _objects.FirstOrDefault(o => o.Path == path);

    private PlacedObject Require(string path) =>
        Find(path) ?? throw new ArgumentException($"There is no object '{path}' in {RelativePath}.");

    /// <summary>Sets an object's local position; components that did not change keep their text.</summary>
    public void Move(string path, Vector3 position)
    {
        var o = Require(path);
        Commit(SetVector(o, "position", o.Position, position));
    }

    /// <summary>Sets an object's turn about the vertical axis, in degrees, keeping its other two angles.</summary>
    public void Rotate(string path, float yawDegrees)
    {
        var o = Require(path);
        float yaw = ((yawDegrees % 360f) + 540f) % 360f - 180f;
        Commit(SetVector(o, "rotation", o.Rotation, o.Rotation with { Y = yaw }));
    }

    /// <summary>
    /// Removes an object. Items of reference lists that point into it (the camera's targets) go with
    /// it; a single reference field that points into it would no longer load, so then the object stays
    /// and the exception names the field.
    /// </summary>
    public void Delete(string path)
    {
        var o = Require(path);
        var edits = new ByteEdits();
        RemoveItem(edits, o.ParentArray, o.Span);
        foreach (var (owner, reference, name) in ReferencesInto(path))
        {
            if (reference.Start >= o.Span.Start && reference.End <= o.Span.End) continue;
            if (owner == null)
                throw new InvalidOperationException($"'{path}' cannot be deleted: the field '{name}' refers to it.");
            RemoveItem(edits, owner, reference);
        }
        Commit(edits.ApplyTo(Bytes));
    }

    /// <summary>
    /// Places a new instance of a prefab at a local position and returns its path. When the scene
    /// already has one, the last of them is copied with its overrides (a pillar's reference to the car,
    /// say) and the reference lists that name it get the new one as well; otherwise a bare instance
    /// goes into the "Track" group, or the scene's root list when there is none.
    /// </summary>
    public string Add(string prefab, Vector3 position)
    {
        // A copy needs a name of its own, so only a placement that spells its name is copied.
        var template = _objects.LastOrDefault(o => o.Prefab == prefab && o.Selectable && o.Span.Get("name") != null);
        var edits = new ByteEdits();
        string newPath;
        if (template != null)
        {
            string name = NextName(template.ParentPath, BaseName(template.Name));
            newPath = template.ParentPath + "/" + name;
            string copy = CopyWithPlacement(template, name, newPath, position);
            int last = template.ParentArray.Items.IndexOf(template.Span);
            edits.Insert(template.Span.End, "," + Separator(template.ParentArray, last) + copy);
            foreach (var (owner, reference, _) in ReferencesInto(template.Path))
            {
                if (owner == null || reference.Start >= template.Span.Start && reference.End <= template.Span.End) continue;
                var item = Slice(reference);
                string target = reference.GetString("ref");
                item = item.Replace(Quote(target), Quote(newPath + target[template.Path.Length..]));
                var end = owner.Items[^1];
                edits.Insert(end.End, "," + Separator(owner, owner.Items.Count - 1) + item);
            }
        }
        else
        {
            var group = _objects.FirstOrDefault(o => o.Path == "Track");
            var array = group?.Span.Get("children") ?? _root.Get("objects");
            string parentPath = array == _root.Get("objects") ? null : "Track";
            string baseName = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(Path.GetFileNameWithoutExtension(prefab));
            string name = NextName(parentPath, baseName);
            newPath = parentPath == null ? name : parentPath + "/" + name;
            string text = $"{{\"prefab\": {Quote(prefab)}, \"name\": {Quote(name)}, \"position\": {FormatVector(position)}}}";
            if (array.Items.Count == 0) edits.Insert(array.Start + 1, text);
            else edits.Insert(array.Items[^1].End, "," + Separator(array, array.Items.Count - 1) + text);
        }
        Commit(edits.ApplyTo(Bytes));
        return newPath;
    }

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Push(Bytes);
        SetBytes(_undo.Pop());
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.Push(Bytes);
        SetBytes(_redo.Pop());
        return true;
    }

    /// <summary>
    /// Takes the text of the file as it is now on disk (changed by another program), as an edit that
    /// can be undone. Refuses a file that does not parse, keeping the current text.
    /// </summary>
    public void Replace(byte[] bytes, bool asSaved)
    {
        JsonSpan.Parse(bytes);
        if (!bytes.AsSpan().SequenceEqual(Bytes)) Commit(bytes);
        if (asSaved) _saved = bytes;
    }

    /// <summary>Writes the scene back to its file with the save store's crash-safe write.</summary>
    public void Save() => SaveTo(FullPath);

    /// <summary>
    /// <see cref="Save"/>, but a file that cannot be written (a read-only folder, a full disk) is a
    /// one-line <paramref name="problem"/> rather than an exception; the document then stays unsaved
    /// and the file keeps what it held.
    /// </summary>
    public bool TrySave(out string problem)
    {
        try
        {
            Save();
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Not saved: content/{RelativePath} cannot be written ({Reason(e)}).";
            return false;
        }
    }

    // Short enough for the editor's status line: the system's reason without the temporary file's path.
    private static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.', ' ');
    }

    public void SaveTo(string fullPath)
    {
        new PlatformFileInterface().WriteBytes(fullPath, Bytes);
        if (fullPath == FullPath) _saved = Bytes;
    }

    private void Commit(byte[] bytes)
    {
        var before = Bytes;
        SetBytes(bytes);
        _undo.Push(before);
        _redo.Clear();
    }

    private void SetBytes(byte[] bytes)
    {
        JsonSpan root;
        try
        {
            root = JsonSpan.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"content/{RelativePath}: invalid JSON: {e.Message}");
        }
        var objects = new List<PlacedObject>();
        if (root.Kind == JsonValueKind.Object && root.Get("objects") is { Kind: JsonValueKind.Array } list)
            Collect(list, null, objects);
        Bytes = bytes;
        _root = root;
        _objects = objects;
    }

    private void Collect(JsonSpan array, string parentPath, List<PlacedObject> into)
    {
        foreach (var item in array.Items)
        {
            if (item.Kind != JsonValueKind.Object) continue;
            string prefab = item.GetString("prefab");
            string name = item.GetString("name") ?? (prefab != null ? PrefabName(prefab) : "GameObject");
            string path = parentPath == null ? name : parentPath + "/" + name;
            into.Add(new PlacedObject
            {
                Path = path, Name = name, Prefab = prefab, ParentPath = parentPath,
                Position = ReadVector(item.Get("position"), Vector3.Zero),
                Rotation = ReadVector(item.Get("rotation"), Vector3.Zero),
                Span = item, ParentArray = array,
            });
            if (item.Get("children") is { Kind: JsonValueKind.Array } children) Collect(children, path, into);
        }
    }

    private string PrefabName(string prefab)
    {
        if (_prefabNames.TryGetValue(prefab, out var name)) return name;
        name = Path.GetFileNameWithoutExtension(prefab);
        try
        {
            var span = JsonSpan.Parse(File.ReadAllBytes(Path.Combine(ContentRoot, prefab)));
            name = span.GetString("name") ?? name;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { }
        return _prefabNames[prefab] = name;
    }

    private static Vector3 ReadVector(JsonSpan span, Vector3 fallback)
    {
        if (span is not { Kind: JsonValueKind.Array } || span.Items.Count != 3 || span.Items.Any(i => i.Kind != JsonValueKind.Number)) return fallback;
        return new Vector3((float)span.Items[0].Number, (float)span.Items[1].Number, (float)span.Items[2].Number);
    }

    // The new value of a vector key: components equal to the old ones keep their old spelling.
    private byte[] SetVector(PlacedObject o, string key, Vector3 old, Vector3 value)
    {
        var edits = new ByteEdits();
        var existing = o.Span.Get(key);
        if (existing != null)
        {
            if (existing.Kind != JsonValueKind.Array || existing.Items.Count != 3)
                throw new InvalidOperationException($"'{o.Path}' has a \"{key}\" that is not [x, y, z]; edit it in the file.");
            float[] olds = { old.X, old.Y, old.Z }, news = { value.X, value.Y, value.Z };
            var parts = new string[3];
            for (int i = 0; i < 3; i++)
                parts[i] = MathF.Abs(olds[i] - news[i]) < 5e-5f ? Slice(existing.Items[i]) : FormatNumber(news[i]);
            edits.Replace(existing.Start, existing.End, "[" + string.Join(", ", parts) + "]");
        }
        else
        {
            // Right after the name (or the prefab) so the new key reads where the others are.
            var after = o.Span.Get("name") ?? o.Span.Get("prefab");
            string text = $"\"{key}\": {FormatVector(value)}";
            if (after != null) edits.Insert(after.End, ", " + text);
            else edits.Insert(o.Span.Start + 1, text + (o.Span.Properties.Count > 0 ? ", " : ""));
        }
        return edits.ApplyTo(Bytes);
    }

    private string CopyWithPlacement(PlacedObject template, string name, string newPath, Vector3 position)
    {
        var bytes = Encoding.UTF8.GetBytes(Slice(template.Span));
        var span = JsonSpan.Parse(bytes);
        var edits = new ByteEdits();
        var nameSpan = span.Get("name");
        edits.Replace(nameSpan.Start, nameSpan.End, Quote(name));
        if (span.Get("position") is { } pos) edits.Replace(pos.Start, pos.End, FormatVector(position));
        else edits.Insert(nameSpan.End, ", \"position\": " + FormatVector(position));
        var text = Encoding.UTF8.GetString(edits.ApplyTo(bytes));
        // References from the copy into the original point into the copy instead.
        return text.Replace(Quote(template.Path) , Quote(newPath)).Replace("\"" + template.Path + "/", "\"" + newPath + "/");
    }

    /// <summary>
    /// Every {"ref": ...} object whose path is <paramref name="path"/> or inside it: with the array
    /// holding it, or with a null array and the field name when it is a field's single value.
    /// </summary>
    private List<(JsonSpan Array, JsonSpan Reference, string Field)> ReferencesInto(string path)
    {
        var found = new List<(JsonSpan, JsonSpan, string)>();
        void Walk(JsonSpan span, JsonSpan array, string field)
        {
            if (span.Kind == JsonValueKind.Object)
            {
                if (span.Properties.Count == 1 && span.GetString("ref") is { } target && (target == path || target.StartsWith(path + "/", StringComparison.Ordinal)))
                {
                    found.Add((array, span, field));
                    return;
                }
                foreach (var (n, v) in span.Properties) Walk(v, null, n);
            }
            else if (span.Kind == JsonValueKind.Array)
            {
                foreach (var item in span.Items) Walk(item, span, field);
            }
        }
        Walk(_root, null, null);
        return found;
    }

    // Removes an array item with the comma and white space that part it from its neighbour.
    private void RemoveItem(ByteEdits edits, JsonSpan array, JsonSpan item)
    {
        int index = array.Items.IndexOf(item);
        if (array.Items.Count == 1) edits.Remove(item.Start, item.End);
        else if (index < array.Items.Count - 1) edits.Remove(item.Start, array.Items[index + 1].Start);
        else edits.Remove(array.Items[index - 1].End, item.End);
    }

    // What stands between item index-1 and item index (or index and index+1): ", " or ",\n    ".
    private string Separator(JsonSpan array, int index)
    {
        int a, b;
        if (array.Items.Count >= 2)
        {
            int i = Math.Max(1, Math.Min(index, array.Items.Count - 1));
            a = array.Items[i - 1].End;
            b = array.Items[i].Start;
        }
        else
        {
            a = array.Start + 1;
            b = array.Items[0].Start;
        }
        var between = Encoding.UTF8.GetString(Bytes, a, b - a).TrimStart(',');
        int newline = between.LastIndexOf('\n');
        if (newline >= 0) return between[newline..];
        return between.Trim().Length == 0 && between.Length > 0 ? between : " ";
    }

    private string NextName(string parentPath, string baseName)
    {
        int highest = 0;
        foreach (var o in _objects)
        {
            if (o.ParentPath != parentPath) continue;
            if (o.Name == baseName) highest = Math.Max(highest, 1);
            else if (o.Name.StartsWith(baseName + " ", StringComparison.Ordinal) && int.TryParse(o.Name[(baseName.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                highest = Math.Max(highest, n);
        }
        return $"{baseName} {highest + 1}";
    }

    private static string BaseName(string name)
    {
        int cut = name.Length;
        while (cut > 0 && char.IsDigit(name[cut - 1])) cut--;
        var b = name[..cut].TrimEnd();
        return b.Length == 0 ? name : b;
    }

    private string Slice(JsonSpan span) => Encoding.UTF8.GetString(Bytes, span.Start, span.End - span.Start);

    private static string Quote(string s) => JsonSerializer.Serialize(s, EditorJson.Default.String);

    public static string FormatNumber(float v)
    {
        var s = MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    public static string FormatVector(Vector3 v) => $"[{FormatNumber(v.X)}, {FormatNumber(v.Y)}, {FormatNumber(v.Z)}]";
}
