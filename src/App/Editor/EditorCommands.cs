/*
 * Runs one level-making command from the parsed command line and returns its code, trying new
 * level, check server, single check and editor in that order. Scene paths are first resolved
 * through ScenePath, and the expected failures end in one logged message and code 4.
 */
using Engine.Diagnostics;
using Engine.Scenes;

namespace PillarDrift.App.Editor;

/// <summary>The command line's level-making commands: --new-level, --check-scene and --edit.</summary>
public static class EditorCommands
{
    public static int Run(string contentRoot, CommandLine cli)
    {
        try
        {
            if (cli.NewLevel != null)
            {
                string path = NewLevel.Create(contentRoot, cli.NewLevel);
                Console.WriteLine($"Created {path} from {NewLevel.DefaultTemplate} and added it to the build list; open it with --edit {path}");
                return 0;
            }
            if (cli.CheckServe) return SceneCheck.Serve(Console.In, Console.Out);
            if (cli.CheckScene != null)
            {
                var report = SceneCheck.Run(contentRoot, ScenePath(contentRoot, cli.CheckScene));
                Console.WriteLine(SceneCheck.ToJson(report));
                // An unfinished level is an answer, not a failure: the report is printed either
                // way, and 1 keeps it distinct from the 4 below.
                return report.Finished ? 0 : 1;
            }
            return EditorApp.Run(contentRoot, ScenePath(contentRoot, cli.Edit), cli);
        }
        catch (Exception e) when (e is SceneLoadException or ArgumentException or InvalidOperationException or IOException)
        {
            Log.Error(e.Message);
            return 4;
        }
    }

    /// <summary>A scene path as the build list spells it, from what the designer typed ("level03", "scenes/level03.json").</summary>
    public static string ScenePath(string contentRoot, string typed) =>
        GameSetup.SceneByPath(contentRoot, typed).RelativePath;
}
