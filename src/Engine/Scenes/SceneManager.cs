using Engine.Core;
using Engine.Diagnostics;
namespace Engine.Scenes;

/// <summary>
/// The build list and the loaded scene. Index 0 of the build list is the boot scene. Loading a
/// scene by index replaces every loaded scene at the end of the frame; static state is kept.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly List<SceneSource> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private SceneSource _pending;
    private int _pendingIndex;

    // What the active scene was loaded from, to load it again when the next one fails half-way.
    private SceneSource _activeSource;
    private int _activeIndex;

    // The scene whose failure made the active scene a fall-back. Should the fall-back ask for that
    // scene again before the player did anything, and it fail again (a boot scene that goes
    // straight on to a broken level does), falling back once more would repeat forever: the
    // failure is shown instead. A player who pressed NEXT again gets the fall-back again.
    private SceneSource _fellBackFrom;
    private bool _playerInputSinceLoad;

    internal SceneManager(GameWorld world)
    {
        _world = world;
        var untitled = new Scene("Untitled", null, -1) { IsLoaded = true };
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    /// <summary>The scene that new objects go to; after a load it is the loaded scene.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>The loaded scenes, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    /// <summary>The scenes that load by build index, in order.</summary>
    public IReadOnlyList<SceneSource> BuildList => _buildList;

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => _buildList.Count;

    /// <summary>True when a load was asked for and runs at the end of this frame.</summary>
    public bool HasPendingLoad => _pending != null;

    /// <summary>
    /// Why the last load failed (its first line), or null once a load succeeded. The scene that
    /// asked for the load stays live, so the player keeps a way on (the window shows this text).
    /// </summary>
    public string LoadError { get; private set; }

    /// <summary>The whole message of the last failed load (every problem found), or null once a load succeeded.</summary>
    public string LoadErrorText { get; private set; }

    /// <summary>Replaces the build list, for loads by build index.</summary>
    public void SetBuildList(IEnumerable<SceneSource> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Asks for the scene with this build index to replace the loaded ones at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Cannot load scene {buildIndex}: the build list has {_buildList.Count} scenes.");
            return;
        }
        _pending = _buildList[buildIndex];
        _pendingIndex = buildIndex;
    }

    /// <summary>Asks for a scene outside the build list (a sample or sandbox) to be loaded at the end of the frame.</summary>
    public void LoadScene(SceneSource source)
    {
        _pending = source ?? throw new ArgumentNullException(nameof(source));
        int index = _buildList.IndexOf(source);
        _pendingIndex = index;
    }

    /// <summary>Loads at once (start-up, tools and tests). Returns false when the scene data is bad.</summary>
    public bool LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        return PerformPendingLoad();
    }

    /// <summary>Loads the scene at once (start-up, tools and tests), replacing the loaded ones.</summary>
    /// <returns>
    /// False when the scene data is bad; the current scene stays and <see cref="LoadError"/> says why.
    /// </returns>
    public bool LoadNow(SceneSource source)
    {
        LoadScene(source);
        return PerformPendingLoad();
    }

    internal bool PerformPendingLoad() => PerformPendingLoad(fallBack: true);

    private bool PerformPendingLoad(bool fallBack)
    {
        if (_pending == null) return true;
        var source = _pending;
        int index = _pendingIndex;
        _pending = null;

        Action<Scene> build;
        try
        {
            build = source.Prepare(_world);
        }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
            LoadError = FirstLine(e.Message);
            LoadErrorText = e.Message;
            // The boot scene going on by itself has no other way on: the game cannot start.
            if (ActiveScene.BuildIndex == 0 && index != 0 && !_playerInputSinceLoad)
            {
                Log.Error($"'{source.Name}' could not be loaded from the first scene of the build; the failure is shown instead.");
                ShowFailure(source, e.Message);
            }
            return false;
        }

        var previous = _activeSource;
        int previousIndex = _activeIndex;
        foreach (var scene in _loaded) _world.UnloadScene(scene);
        _loaded.Clear();
        _world.Physics?.Reset();

        var next = new Scene(source.Name, source.Path, index) { IsLoaded = true };
        _loaded.Add(next);
        ActiveScene = next;
        try
        {
            _world.BuildScene(next, build);
        }
        catch (SceneLoadException e)
        {
            // Nothing half-loaded: what was built is removed again. The scene that asked for the
            // load is gone by now, so it is loaded afresh rather than leaving an empty world with
            // no way on (once: should that fail too, the world stays empty).
            Log.Error(e.Message);
            _world.UnloadScene(next);
            next.IsLoaded = true;
            string error = FirstLine(e.Message);
            bool again = SameScene(_fellBackFrom, source) && !_playerInputSinceLoad;
            if (fallBack && previous != null && !again)
            {
                Log.Warning($"Loading '{previous.Name}' again, the scene before the one that failed.");
                _pending = previous;
                _pendingIndex = previousIndex;
                if (PerformPendingLoad(fallBack: false)) _fellBackFrom = source;
            }
            else if (fallBack && previous != null)
            {
                Log.Error($"'{source.Name}' failed again as soon as '{previous.Name}' was loaded in its place; the failure is shown instead.");
                ShowFailure(source, e.Message);
            }
            LoadError = error;
            LoadErrorText = e.Message;
            return false;
        }
        _activeSource = source;
        _activeIndex = index;
        _fellBackFrom = null;
        _playerInputSinceLoad = false;
        LoadError = null;
        LoadErrorText = null;
        return true;
    }

    /// <summary>The player pressed or held something this frame (see <see cref="_fellBackFrom"/>).</summary>
    internal void NotePlayerInput() => _playerInputSinceLoad = true;

    private static bool SameScene(SceneSource a, SceneSource b) =>
        a != null && b != null && (ReferenceEquals(a, b) || a.Path != null && a.Path == b.Path);

    // The world is left with one scene that says what failed, where the loop would have been.
    private void ShowFailure(SceneSource failed, string message)
    {
        foreach (var scene in _loaded) _world.UnloadScene(scene);
        _loaded.Clear();
        _world.Physics?.Reset();
        var source = LoadFailureScene.Source($"'{failed.Name}' could not be loaded", message, $"See {Services.AppIdentity.FileStem}.log in the data folder.");
        var shown = new Scene(source.Name, null, -1) { IsLoaded = true };
        _loaded.Add(shown);
        ActiveScene = shown;
        _world.BuildScene(shown, source.Prepare(_world));
        _activeSource = null;
        _fellBackFrom = null;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end].TrimEnd('\r');
    }
}
