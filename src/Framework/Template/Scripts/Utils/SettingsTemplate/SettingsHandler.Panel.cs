using Template.Scripts.UI;
using Template.Scripts.UI.WinLose;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.Services;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// The settings panel: a settings group shown while the level is played, the panel it opens, the
/// two haptics controls, the sound and music pairs and the privacy-policy button. The panel closes by itself when a tap is
/// released outside every user-interface element.
/// </summary>
/// <remarks>
/// The handler needs an object that is active from the scene's start (not <c>_root</c> or
/// <c>_view</c>): it is created, injected and given its late-frame check only there. Buttons act in
/// the per-frame step, before the late-frame check, so a release on the settings button while the
/// panel is open closes it through <see cref="OpenView"/> and the check then finds it closed.
/// </remarks>
public partial class SettingsHandler
{
    /// <summary>Address of the privacy policy (http or https; anything else is refused by the browser service).</summary>
    [SceneField] internal string _url;
    /// <summary>The panel (required).</summary>
    [SceneField] internal GameObject _view;
    /// <summary>The settings group shown while the level is played (optional).</summary>
    [SceneField] internal GameObject _root;
    /// <summary>The control that switches haptics on; shown while they are off (required).</summary>
    [SceneField] internal GameObject _hapticOn;
    /// <summary>The control that switches haptics off; shown while they are on (required).</summary>
    [SceneField] internal GameObject _hapticOff;
    /// <summary>The control that switches sound on; shown while it is off (optional).</summary>
    [SceneField] internal GameObject _soundOn;
    /// <summary>The control that switches sound off; shown while it is on (optional).</summary>
    [SceneField] internal GameObject _soundOff;
    /// <summary>The control that switches music on; shown while it is off (optional).</summary>
    [SceneField] internal GameObject _musicOn;
    /// <summary>The control that switches music off; shown while it is on (optional).</summary>
    [SceneField] internal GameObject _musicOff;

    /// <summary>
    /// The line shown when the privacy policy could not be handed to a browser (optional): without it
    /// a press that opens nothing would look the same as one that worked.
    /// </summary>
    [SceneField] internal GameObject _privacyFailed;

    [NonSerialized] private bool _isOpen;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>
    /// Closes the panel and shows the switches as stored; logs an error when the view or a haptics
    /// button is missing.
    /// </summary>
    public override void OnSyncStart()
    {
        ScreenFields.Require(this, _view, nameof(_view));
        ScreenFields.Require(this, _hapticOn, nameof(_hapticOn));
        ScreenFields.Require(this, _hapticOff, nameof(_hapticOff));
        CloseView();
        UpdateView();
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStart).Sub<FinishLevelHandler.FinishSignal>(OnFinishLevel);
    }

    /// <summary>The settings button: opens the panel, or closes it when open.</summary>
    public void OpenView()
    {
        if (_isOpen)
        {
            CloseView();
            return;
        }
        _view?.SetActive(true);
        _isOpen = true;
    }

    /// <summary>For the panel's button: turns haptics on and updates the switches.</summary>
    public void OnEnableHaptic()
    {
        IsHaptic = true;
        UpdateView();
    }

    /// <summary>For the panel's button: turns haptics off and updates the switches.</summary>
    public void OnDisableHaptic()
    {
        IsHaptic = false;
        UpdateView();
    }

    /// <summary>For the panel's button: turns sound effects on and updates the switches.</summary>
    public void OnEnableSound()
    {
        IsSound = true;
        UpdateView();
    }

    /// <summary>For the panel's button: turns sound effects off and updates the switches.</summary>
    public void OnDisableSound()
    {
        IsSound = false;
        UpdateView();
    }

    /// <summary>For the panel's button: turns the music on and updates the switches.</summary>
    public void OnEnableMusic()
    {
        IsMusic = true;
        UpdateView();
    }

    /// <summary>For the panel's button: turns the music off and updates the switches.</summary>
    public void OnDisableMusic()
    {
        IsMusic = false;
        UpdateView();
    }

    /// <summary>
    /// Opens the privacy policy in the browser: the data folder's setting, else <c>_url</c> (see
    /// <see cref="PrivacyPolicySettings"/>). When the browser service refuses the address or cannot
    /// start a browser, or its opener ends reporting that no browser opened it (checked each frame
    /// while the panel is open), <c>_privacyFailed</c> says so until the panel closes or a later press works.
    /// </summary>
    public void OpenPrivacyPolicy()
    {
        string url = PrivacyPolicySettings.Url(_url);
        bool opened = url != null && Browser.Open(url);
        _privacyFailed?.SetActive(!opened);
    }

    /// <summary>
    /// While the panel is open: shows a failed privacy-page open, and closes the panel on a release
    /// outside the user interface.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (_isOpen && Browser.PollOpenerFailure()) _privacyFailed?.SetActive(true);
        if (!_isOpen || !Input.PointerUp) return;
        if (!UiHelper.IsOnUi()) CloseView();
        UpdateView();
    }

    private void CloseView()
    {
        _view?.SetActive(false);
        _privacyFailed?.SetActive(false);
        _isOpen = false;
    }

    private void UpdateView()
    {
        _hapticOn?.SetActive(!IsHaptic);
        _hapticOff?.SetActive(IsHaptic);
        bool sound = IsSound, music = IsMusic;
        _soundOn?.SetActive(!sound);
        _soundOff?.SetActive(sound);
        _musicOn?.SetActive(!music);
        _musicOff?.SetActive(music);
    }

    private void OnStart(StartMenu.OnStartLevel obj) => _root?.SetActive(true);

    private void OnFinishLevel(FinishLevelHandler.FinishSignal obj) => _root?.SetActive(false);
}
