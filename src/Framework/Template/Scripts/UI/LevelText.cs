using System.Collections;
using System.Globalization;
using Engine;
using Template.Scripts.DI;

namespace Template.Scripts.UI;

/// <summary>
/// The level caption of the HUD: "LEVEL N" (or "N" alone without the prefix), N being
/// <see cref="Levels.SceneProgression.TotalFinishedScenes"/>. Written once at the start pass and
/// not refreshed later in the scene.
/// </summary>
public class LevelText : InjectedMono
{
    public const string PrefixFormat = "LEVEL {0}";
    public const string PlainFormat = "{0}";

    [SceneField] internal bool _usePrefix = true;
    [Get, NonSerialized] private Text _text;

    public override void OnSyncStart()
    {
        if (!ScreenFields.Require(this, _text, nameof(_text)) || !ScreenFields.Require(this, _sceneProgression, nameof(_sceneProgression))) return;
        _text.Value = string.Format(CultureInfo.InvariantCulture, _usePrefix ? PrefixFormat : PlainFormat, _sceneProgression.TotalFinishedScenes);
    }

    /// <remarks>
    /// No last-call routine: there is nothing to do after the start pass, and this text usually
    /// sits in a group that another screen hides during that pass (the money group, a result
    /// view), where the engine would refuse the routine with an error.
    /// </remarks>
    public override IEnumerator OnSyncLastCallRoutine() => null;
}
