using Engine;

namespace PillarDrift.App;

/// <summary>The --check command: every scene of the build list and every sample must load cleanly.</summary>
public static class LevelCheck
{
    public static int Run(string contentRoot)
    {
        GameSetup.RegisterComponentTypes();
        var problems = new List<string>();
        problems.AddRange(SceneDataChecker.CheckBuildList(contentRoot));
        var samples = Path.Combine(contentRoot, "scenes", "samples");
        if (Directory.Exists(samples))
        {
            foreach (var file in Directory.GetFiles(samples, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                problems.AddRange(SceneDataChecker.Check(contentRoot, Path.GetRelativePath(contentRoot, file).Replace('\\', '/')));
        }
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "All scenes load cleanly." : $"{problems.Count} problem(s).");
        return problems.Count == 0 ? 0 : 1;
    }
}
