namespace Engine.Scenes.Data;

/// <summary>
/// The file a piece of scene data was written in, and for a prefab the chain of files that placed
/// it, so a message can say "content/prefabs/ring.json (in content/prefabs/pillar.json in
/// content/scenes/level3.json)".
/// </summary>
internal sealed class DataOrigin
{
    public DataOrigin(string relativePath, string display, DataOrigin placedBy, bool isTemplate = false)
    {
        RelativePath = relativePath;
        Display = display;
        PlacedBy = placedBy;
        IsTemplate = isTemplate;
    }

    /// <summary>Path relative to the content folder, with '/' separators ("prefabs/pillar.json").</summary>
    public string RelativePath { get; }

    /// <summary>The path as shown in messages, starting with the content folder's name.</summary>
    public string Display { get; }

    public DataOrigin PlacedBy { get; }
    public bool IsTemplate { get; }

    public string Label
    {
        get
        {
            if (IsTemplate) return $"{Display} (as a template)";
            if (PlacedBy == null) return Display;
            return $"{Display} (in {PlacedBy.Chain})";
        }
    }

    private string Chain => PlacedBy == null || IsTemplate ? Label : $"{Display} in {PlacedBy.Chain}";

    /// <summary>Whether this file is already being expanded further up the chain (a prefab cycle).</summary>
    public bool IsExpanding(string relativePath)
    {
        for (var o = this; o != null; o = o.PlacedBy)
        {
            if (o.RelativePath == relativePath) return true;
            if (o.IsTemplate) break;
        }
        return false;
    }

    /// <summary>"prefabs/a.json → prefabs/b.json → prefabs/a.json" for a cycle message.</summary>
    public string CycleText(string again)
    {
        var files = new List<string> { again };
        for (var o = this; o != null; o = o.PlacedBy)
        {
            files.Add(o.RelativePath);
            if (o.RelativePath == again || o.IsTemplate) break;
        }
        files.Reverse();
        return string.Join(" → ", files);
    }
}
