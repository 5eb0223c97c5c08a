/*
 * Loads the scene into a document, builds the world on an edit copy of the content, and runs the
 * window with its input routed through the editor session.
 */
using Engine.Raylib;
using Engine.Diagnostics;

namespace PillarDrift.App.Editor;

/// <summary>The --edit command: the level in the game's window with the editor over it.</summary>
public static class EditorApp
{
    public static int Run(string contentRoot, string scenePath, CommandLine cli)
    {
        var doc = SceneDocument.Load(contentRoot, scenePath);
        // Disposal runs in reverse, so the world and the checker go before the copy whose files
        // they use.
        using var copy = new EditCopy(contentRoot, scenePath);
        using var checker = new BackgroundChecker();
        using var world = GameSetup.CreateWorld(copy.Root);
        var session = new EditorSession(world, doc, copy, checker, cli.Watch);
        if (!session.Start()) return 4;
        var options = cli.Window;
        options.Title = $"Pillar Drift editor: {scenePath}";
        var wrap = options.WrapInput;
        // A wrapper already set in the options is applied first, and the editor's goes outside it.
        options.WrapInput = inner => new EditorInput(wrap?.Invoke(inner) ?? inner, session);
        int code = RaylibApp.Run(world, options);
        if (doc.Dirty) Log.Warning($"The window closed with unsaved edits to {scenePath}; they were not written.");
        return code;
    }
}
