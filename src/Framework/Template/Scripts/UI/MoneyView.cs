using Template.Scripts.DI;
using Template.Scripts.UI.WinLose;
using Engine.Core;
using Engine.Scenes.Data;

namespace Template.Scripts.UI;

/// <summary>
/// The HUD's money group: hidden from the start pass, shown when the level starts and hidden
/// again by the first finish signal. A finish before the start hides it, and the later start
/// shows it again.
/// </summary>
public class MoneyView : InjectedMono
{
    [SceneField] internal GameObject _root;

    /// <summary>Hides the money group and subscribes to the level start and finish signals.</summary>
    public override void OnSyncStart()
    {
        ScreenFields.Require(this, _root, nameof(_root));
        _root?.SetActive(false);
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStart).Sub<FinishLevelHandler.FinishSignal>(OnFinishLevel);
    }

    private void OnStart(StartMenu.OnStartLevel obj) => _root?.SetActive(true);

    private void OnFinishLevel(FinishLevelHandler.FinishSignal obj) => _root?.SetActive(false);
}
