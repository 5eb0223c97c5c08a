using Engine.Core;

namespace PillarDrift.App.Editor;

/// <summary>The editor's foot in the loaded scene: its frame, late and overlay calls go to the session.</summary>
public sealed class EditorDriver : Behaviour
{
    public EditorSession Session { get; set; }

    protected override void OnFrame() => Session?.Frame();

    // Created after the scene's own objects, so this late call comes after the game camera's.
    protected override void OnLateFrame() => Session?.LateFrame();

    protected override void OnOverlay(IOverlay overlay) => Session?.Draw(overlay);
}
