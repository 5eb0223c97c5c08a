using System.Text.RegularExpressions;
using Template.Scripts.Savable;

namespace PillarDrift.App.Editor;

/// <summary>The --new-level command: a copy of a template level under scenes/, added at the end of the build list.</summary>
public static partial class NewLevel
{
    public const string DefaultTemplate = "scenes/level01.json";

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_-]*$")]
    private static partial Regex NamePattern();

    /// <summary>Creates scenes/NAME.json and lists it; returns its path relative to the content folder.</summary>
    public static string Create(string contentRoot, string name, string template = DefaultTemplate)
    {
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
        if (!NamePattern().IsMatch(name))
            throw new ArgumentException($"A level name is letters, digits, '-' and '_' (for example level16), not '{name}'.");
        string path = $"scenes/{name}.json";
        string full = Path.Combine(contentRoot, path);
        if (File.Exists(full)) throw new InvalidOperationException($"{path} exists already; open it with --edit {path}.");
        // The template must load, or the new level would not either.
        var source = SceneDocument.Load(contentRoot, template);
        new PlatformFileInterface().WriteBytes(full, source.Bytes);
        BuildListFile.Append(contentRoot, path);
        return path;
    }
}
