using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// One editing session of one scene: the document and its undo history, the scene shown in the
/// window (rebuilt from the document after every edit), the editor camera, the selection, the
/// checker's answers and the watch on the files. The window's world shows the edit copy of the
/// content; the real scene file is written only by a save.
/// </summary>
public sealed partial class EditorSession
{
    public enum EditorMode { Edit, Play }

    /// <summary>The prefabs the palette offers, where content/prefabs has them.</summary>
    public static readonly string[] PaletteNames = { "pillar", "wall", "gate", "crate", "crates", "coin", "finish", "tree", "bush" };

    private readonly GameWorld _world;
    private readonly EditCopy _copy;
    private readonly BackgroundChecker _checker;
    private readonly FileWatch _watch;
    private readonly List<string> _palette;
    private Scene _attached;
    private float _watchClock;

    public EditorSession(GameWorld world, SceneDocument document, EditCopy copy, BackgroundChecker checker, bool watch)
    {
        _world = world;
        Document = document;
        _copy = copy;
        _checker = checker;
        _watch = watch ? new FileWatch() : null;
        _palette = PaletteNames.Select(n => $"prefabs/{n}.json").Where(p => File.Exists(Path.Combine(copy.Source, p))).ToList();
    }

    public SceneDocument Document { get; }
    public EditorMode Mode { get; private set; }
    public OrbitView View { get; } = new();
    public string Selected { get; private set; }

    /// <summary>Why the document's current text cannot be shown (file, object, field); the last good scene stays meanwhile.</summary>
    public string LoadError { get; private set; }

    /// <summary>Why the last save failed (the file could not be written), until a save succeeds; null otherwise.</summary>
    public string SaveProblem { get; private set; }

    private string _message;
    private bool _messageIsError;
    private float _messageAge;

    private DataSceneSource Source => new(_copy.Root, _copy.ScenePath);

    /// <summary>Loads the scene at once, frames it and asks the checker; false (with the error logged) when it does not load.</summary>
    public bool Start()
    {
        if (!_world.Scenes.LoadNow(Source)) return false;
        View.Frame(Document.Objects.Where(o => o.Selectable && o.ParentPath == "Track").Select(WorldPosition), 540f / 960f);
        _checker.Request(_copy.Root, _copy.ScenePath);
        WatchFiles();
        return true;
    }

    /// <summary>Starts on a world that is playing the level already (the F2 key): the edit copy replaces it at the end of the frame.</summary>
    public void StartInPlace()
    {
        _world.Scenes.LoadScene(Source);
        StaticState.ResetAll();
        View.Frame(Document.Objects.Where(o => o.Selectable && o.ParentPath == "Track").Select(WorldPosition), 540f / 960f);
        _checker.Request(_copy.Root, _copy.ScenePath);
        WatchFiles();
    }

    /// <summary>Gives a newly loaded scene the editor's driver object (called at the start of every frame).</summary>
    public void EnsureDriver()
    {
        var scene = _world.Scenes.ActiveScene;
        if (scene == _attached) return;
        _attached = scene;
        var go = new GameObject("Editor");
        go.AddComponent<EditorDriver>().Session = this;
    }

    /// <summary>Writes the document to the edit copy and shows it; false, with <see cref="LoadError"/> set, when it does not load.</summary>
    private bool Reload()
    {
        _copy.WriteScene(Document.Bytes);
        var problems = SceneDocument.Check(_copy.Root, _copy.ScenePath);
        if (problems.Count > 0)
        {
            LoadError = string.Join('\n', problems);
            return false;
        }
        LoadError = null;
        if (Mode == EditorMode.Edit) _world.Scenes.LoadScene(Source);
        _checker.Request(_copy.Root, _copy.ScenePath);
        WatchFiles();
        return true;
    }

    /// <summary>Runs one edit of the document; an edit whose scene would not load is taken back.</summary>
    private void Edit(string what, Action edit)
    {
        try
        {
            edit();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Say(e.Message, error: true);
            return;
        }
        if (!Reload())
        {
            string problem = LoadError;
            Document.Undo();
            Reload();
            Say($"{what} was taken back: {problem}", error: true);
            return;
        }
        Say(what);
    }

    private void Say(string message, bool error = false)
    {
        _message = message;
        _messageIsError = error;
        _messageAge = 0f;
    }

    private void Save()
    {
        if (LoadError != null)
        {
            Say("Not saved: the scene does not load (see the error).", error: true);
            return;
        }
        // What is written is what the window shows, and that loaded cleanly from the edit copy.
        if (!Document.TrySave(out string problem))
        {
            // Shown until a save succeeds; the document stays unsaved and the file keeps its last good text.
            SaveProblem = problem;
            Log.Error(problem);
            Say(problem, error: true);
            return;
        }
        SaveProblem = null;
        var verdict = _checker.Latest;
        string check = verdict == null ? "the checker is still playing it" : verdict.Finished ? "the bot finishes it" : "the bot cannot finish it: " + verdict.Summary;
        Say($"Saved content/{Document.RelativePath}; {check}.", error: verdict is { Finished: false });
    }

    private void ToggleBuildList()
    {
        try
        {
            string path = Document.RelativePath;
            if (BuildListFile.Contains(_copy.Source, path))
            {
                BuildListFile.Remove(_copy.Source, path);
                Say($"Removed {path} from content/build.json.");
            }
            else
            {
                if (!File.Exists(Path.Combine(_copy.Source, path)) && !Document.TrySave(out string problem))
                {
                    SaveProblem = problem;
                    Log.Error(problem);
                    Say(problem, error: true);
                    return;
                }
                BuildListFile.Append(_copy.Source, path);
                Say($"Appended {path} to content/build.json.");
            }
            _copy.RefreshBuildList();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or SceneLoadException)
        {
            Say(e.Message, error: true);
        }
    }

    private void Play()
    {
        if (LoadError != null)
        {
            Say("The scene does not load; fix the error before playing.", error: true);
            return;
        }
        Mode = EditorMode.Play;
        StaticState.ResetAll();
        _world.Scenes.LoadScene(Source);
    }

    private void BackToEditor()
    {
        Mode = EditorMode.Edit;
        StaticState.ResetAll();
        _world.Scenes.LoadScene(Source);
    }

    private void WatchFiles() => _watch?.Watch(SceneFiles.Used(_copy.Source, Document.RelativePath));

    // A change on disk: the scene file itself is taken into the document (an edit that can be undone,
    // so unsaved edits are not lost); a prefab or material is simply shown again. A file with errors
    // leaves the last good scene in the window and says what is wrong.
    private void PollFiles(float dt)
    {
        if (_watch == null) return;
        _watchClock += dt;
        if (_watchClock < 0.25f) return;
        _watchClock = 0f;
        var changed = _watch.Poll();
        if (changed.Count == 0) return;
        string sceneFile = Path.GetFullPath(Document.FullPath);
        if (changed.Contains(sceneFile))
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(sceneFile); }
            catch (IOException e) { LoadError = e.Message; return; }
            // The editor's own save: nothing new to show.
            if (changed.Count == 1 && bytes.AsSpan().SequenceEqual(Document.SavedBytes)) return;
            if (!bytes.AsSpan().SequenceEqual(Document.SavedBytes))
            {
                var problems = SceneDocument.Check(_copy.Source, Document.RelativePath);
                if (problems.Count > 0)
                {
                    LoadError = string.Join('\n', problems);
                    return;
                }
                Document.Replace(bytes, asSaved: true);
                Say($"content/{Document.RelativePath} changed on disk and was reloaded (Ctrl+Z goes back to the editor's text).");
            }
        }
        if (Reload() && !changed.Contains(sceneFile)) Say($"Reloaded after a change to {string.Join(", ", changed.Select(f => Path.GetRelativePath(_copy.Source, f)))}.");
    }

    /// <summary>The live object a document path names, in the scene now shown.</summary>
    private Transform Live(string path)
    {
        if (path == null) return null;
        int cut = path.IndexOf('/');
        string rootName = cut < 0 ? path : path[..cut];
        var root = _world.Scenes.ActiveScene.RootObjects.FirstOrDefault(r => r.Name == rootName && !r.IsDestroyed);
        if (root == null) return null;
        return cut < 0 ? root.Transform : root.Transform.Find(path[(cut + 1)..]);
    }

    private Vector3 WorldPosition(PlacedObject o) => Live(o.Path)?.Position ?? o.Position;
}
