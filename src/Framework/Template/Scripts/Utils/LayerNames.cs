namespace Template.Scripts.Utils;

/// <summary>
/// The project's layer names and their indices. The engine knows layers only by number, so code
/// that names a layer looks it up here.
/// </summary>
public static class LayerNames
{
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    /// <summary>The index of the named layer, or -1 when the project defines no such layer.</summary>
    public static int NameToLayer(string name) => name != null && Layers.TryGetValue(name, out int layer) ? layer : -1;

    /// <summary>The name of a layer index, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var pair in Layers)
            if (pair.Value == layer) return pair.Key;
        return string.Empty;
    }
}
