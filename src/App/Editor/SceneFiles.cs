using System.Text.RegularExpressions;

namespace PillarDrift.App.Editor;

/// <summary>The data files a scene uses: the prefabs and materials its text names, and theirs in turn.</summary>
public static partial class SceneFiles
{
    [GeneratedRegex("\"([^\"\\\\]+\\.json)\"")]
    private static partial Regex JsonPath();

    /// <summary>Full paths of the scene file and every existing .json file it names, followed through those files.</summary>
    public static IReadOnlyList<string> Used(string contentRoot, string scenePath)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(scenePath);
        while (queue.Count > 0)
        {
            var relative = queue.Dequeue();
            if (!seen.Add(relative)) continue;
            var full = Path.Combine(contentRoot, relative);
            if (!File.Exists(full)) continue;
            found.Add(full);
            string text;
            try { text = File.ReadAllText(full); }
            catch (IOException) { continue; }
            foreach (Match m in JsonPath().Matches(text)) queue.Enqueue(m.Groups[1].Value);
        }
        return found;
    }
}
