using Engine.Raylib;
using Raylib_cs;
using Engine.Raylib.InputDevices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// F2 in a level of the game opens the editor on that level, in the same window: in debug builds,
/// and in release builds with PILLARDRIFT_DEBUG_KEYS=1 (the rule of the game's other debug keys).
/// </summary>
public sealed class EditorHotkey : IDisposable
{
    public const KeyboardKey OpenKey = KeyboardKey.F2;

    private readonly GameWorld _world;
    private readonly string _contentRoot;
    private IInputSource _inner;
    private EditorInput _editor;
    private EditorSession _session;
    private EditCopy _copy;
    private BackgroundChecker _checker;

    private EditorHotkey(GameWorld world, string contentRoot)
    {
        _world = world;
        _contentRoot = contentRoot;
    }

#if DEBUG
    public static bool Enabled => true;
#else
    public static bool Enabled => Environment.GetEnvironmentVariable("PILLARDRIFT_DEBUG_KEYS") == "1";
#endif

    public static EditorHotkey Attach(GameWorld world, string contentRoot, AppOptions options)
    {
        var hotkey = new EditorHotkey(world, contentRoot);
        var wrap = options.WrapInput;
        options.WrapInput = inner => new Input(wrap?.Invoke(inner) ?? inner, hotkey);
        return hotkey;
    }

    private void Open()
    {
        var scene = _world.Scenes.ActiveScene;
        if (scene.BuildIndex < 1 || scene.Path == null)
        {
            Log.Warning("F2 opens the editor from a level, not from the boot scene.");
            return;
        }
        try
        {
            var document = SceneDocument.Load(_contentRoot, scene.Path);
            _copy = new EditCopy(_contentRoot, scene.Path);
            _checker = new BackgroundChecker();
            // From here on the world plays the edit copy, as an editor started with --edit does.
            _world.Scenes.SetBuildList(BuildList.Load(_copy.Root));
            _session = new EditorSession(_world, document, _copy, _checker, watch: true);
            _session.StartInPlace();
            _editor = new EditorInput(_inner, _session);
            Log.Info($"Editing {scene.Path} (Ctrl+S saves, P plays, close the window to quit).");
        }
        catch (Exception e) when (e is SceneLoadException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"The editor could not open {scene.Path}: {e.Message}");
            Dispose();
        }
    }

    public void Dispose()
    {
        if (_session?.Document.Dirty == true) Log.Warning($"The window closed with unsaved edits to {_session.Document.RelativePath}; they were not written.");
        _checker?.Dispose();
        _copy?.Dispose();
        _checker = null;
        _copy = null;
        _session = null;
        _editor = null;
    }

    private sealed class Input : IInputSource
    {
        private readonly EditorHotkey _owner;

        public Input(IInputSource inner, EditorHotkey owner)
        {
            owner._inner = inner;
            _owner = owner;
        }

        public void Sample(InputState state)
        {
            if (_owner._editor == null && WindowKeys.IsPressed(OpenKey)) _owner.Open();
            if (_owner._editor != null) _owner._editor.Sample(state);
            else _owner._inner.Sample(state);
        }
    }
}
