using System.Collections;
using System.Globalization;
using Template.Scripts.DI;
using Engine.Scenes.Data;
using Engine.UI;

namespace Template.Scripts.UI;

/// <summary>
/// The level caption of the HUD: "LEVEL N" (or "N" alone without the prefix), N being
/// <see cref="Levels.SceneProgression.TotalFinishedScenes"/>. Written once at the start pass and
/// not refreshed later in the scene.
/// </summary>
public class LevelText : InjectedMono
{
    /// <summary>The caption's format with the prefix; {0} is the level number.</summary>
    public const string PrefixFormat = "LEVEL {0}";
    /// <summary>The caption's format without the prefix.</summary>
    public const string PlainFormat = "{0}";

    [SceneField] internal bool _usePrefix = true;
    [Get, NonSerialized] private Text _text;

    /// <summary>Writes the caption; logs an error when the text or the level flow is missing.</summary>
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
