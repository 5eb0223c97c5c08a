using Engine.Raylib;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// The game's --watch: when the file of the scene being played, or a prefab or material it uses,
/// changes on disk, the scene is loaded again with the camera left where it was. A file with errors
/// is reported over the game (file, object, field) and the scene being played goes on.
/// </summary>
public sealed class LiveReload
{
    private readonly GameWorld _world;
    private readonly string _contentRoot;
    private readonly FileWatch _watch = new();
    private Scene _attached;
    private float _clock;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? _camera;

    private LiveReload(GameWorld world, string contentRoot)
    {
        _world = world;
        _contentRoot = contentRoot;
    }

    /// <summary>The last problem found in the files, shown until a change loads cleanly.</summary>
    public string Error { get; private set; }

    public static void Attach(GameWorld world, string contentRoot, AppOptions options)
    {
        var reload = new LiveReload(world, contentRoot);
        var wrap = options.WrapInput;
        options.WrapInput = inner => new Input(wrap?.Invoke(inner) ?? inner, reload);
    }

    // Called at the start of every frame, before the scene's own calls.
    private void BeginFrame()
    {
        var scene = _world.Scenes.ActiveScene;
        if (scene != _attached)
        {
            _attached = scene;
            _watch.Watch(scene.Path != null ? SceneFiles.Used(_contentRoot, scene.Path) : Array.Empty<string>());
            new GameObject("Live reload").AddComponent<Driver>().Owner = this;
        }
    }

    private void Frame()
    {
        _clock += Engine.Core.Time.UnscaledDeltaTime;
        if (_clock < 0.25f) return;
        _clock = 0f;
        var changed = _watch.Poll();
        var scene = _world.Scenes.ActiveScene;
        if (changed.Count == 0 || scene.Path == null) return;
        var problems = SceneDataChecker.Check(_contentRoot, scene.Path);
        if (problems.Count > 0)
        {
            Error = string.Join('\n', problems);
            Log.Error(Error);
            return;
        }
        Error = null;
        Log.Info($"Reloading {scene.Path} after a change to {string.Join(", ", changed.Select(f => Path.GetRelativePath(_contentRoot, f)))}.");
        if (_world.MainCamera is { } camera) _camera = (camera.Transform.Position, camera.Transform.Rotation);
        StaticState.ResetAll();
        if (scene.BuildIndex >= 0) _world.Scenes.LoadScene(scene.BuildIndex);
        else _world.Scenes.LoadScene(new DataSceneSource(_contentRoot, scene.Path));
    }

    // The reloaded scene's camera starts where the old one was.
    private void FirstFrame()
    {
        if (_camera is not { } pose || _world.MainCamera is not { } camera) return;
        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        _camera = null;
    }

    private void Draw(IOverlay overlay)
    {
        if (Error == null) return;
        int w = Raylib_cs.Raylib.GetScreenWidth();
        var lines = Error.Split('\n').SelectMany(l => EditorSession.Wrap(l, Math.Max(30, (w - 16) / 7))).Take(12)
            .Prepend("The changed files do not load; the scene goes on as it was:").ToArray();
        overlay.Box(new Rect(0, 0, w, 10 + 18 * lines.Length), new Color(0.25f, 0.03f, 0.03f, 0.9f));
        for (int i = 0; i < lines.Length; i++) overlay.Label(new Rect(8, 5 + 18 * i, w - 16, 18), lines[i], 13, new Color(1f, 0.8f, 0.75f));
    }

    private sealed class Input : IInputSource
    {
        private readonly IInputSource _inner;
        private readonly LiveReload _owner;

        public Input(IInputSource inner, LiveReload owner)
        {
            _inner = inner;
            _owner = owner;
        }

        public void Sample(InputState state)
        {
            _owner.BeginFrame();
            _inner.Sample(state);
        }
    }

    private sealed class Driver : Behaviour
    {
        public LiveReload Owner { get; set; }

        protected override void OnFirstFrame() => Owner?.FirstFrame();
        protected override void OnFrame() => Owner?.Frame();
        protected override void OnOverlay(IOverlay overlay) => Owner?.Draw(overlay);
    }
}
