using Engine.Core;

namespace PillarDrift.App.Editor;

/// <summary>
/// The world's input while the editor runs: in edit mode the game gets the screen size and nothing
/// else (a click that selects a pillar must not also tap it); in play mode it gets the real input.
/// Each frame it also gives a newly loaded scene the editor's driver.
/// </summary>
public sealed class EditorInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly EditorSession _session;
    private readonly InputState _scratch = new();

    public EditorInput(IInputSource inner, EditorSession session)
    {
        _inner = inner;
        _session = session;
    }

    public void Sample(InputState state)
    {
        _session.EnsureDriver();
        if (_session.Mode == EditorSession.EditorMode.Play)
        {
            _inner.Sample(state);
            return;
        }
        _scratch.BeginSample();
        _inner.Sample(_scratch);
        _session.Pointer = _scratch;
        state.SetScreen(_scratch.ScreenWidth, _scratch.ScreenHeight);
        state.SetPointer(_scratch.PointerPosition);
        state.SetButton(false);
        foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) state.SetKey(key, false);
    }
}
