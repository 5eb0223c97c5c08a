using Template.Scripts.Utils.SettingsTemplate;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// The game's side of the settings panel on its object: Esc opens and closes the panel while a
/// level is played, the window losing the focus to another window opens it too (a car left
/// drifting while the player looks elsewhere would crash), and the level is paused while the
/// panel is open. Pausing freezes scaled time
/// and moves the game state to <see cref="UIManager.GameState.PreGame"/>, which every gameplay
/// piece treats as "not playing", so the presses on the panel (and the one outside it that closes
/// it) never reach the pillars or the orbit driver. Closing the panel restores both, unless the
/// level left the paused state some other way.
/// </summary>
public class GameSettingsPanel : Behaviour
{
    private SettingsHandler _settings;
    private bool _paused;
    private float _scaleBeforePause = 1f;

    /// <summary>Whether this panel holds the level paused.</summary>
    public bool IsPaused => _paused;

    protected override void OnFirstFrame()
    {
        _settings = GetComponent<SettingsHandler>();
        if (_settings == null) Log.Error($"'{Name}' pauses the level for a settings panel but has none on its object.");
    }

    protected override void OnFrame()
    {
        if (_settings == null) return;
        if (Input.FocusLost)
        {
            if (!_settings.IsOpen && UIManager.currentState == UIManager.GameState.Game) _settings.OpenView();
            Sync();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        // The panel belongs to play: Esc opens it only while the level runs, and closes it any time.
        if (_settings.IsOpen || UIManager.currentState == UIManager.GameState.Game) _settings.OpenView();
        Sync();
    }

    // After the panel's own late check, which closes it on a release outside the interface.
    protected override void OnLateFrame() => Sync();

    protected override void OnDisable() => Resume();

    private void Sync()
    {
        if (_settings == null) return;
        if (_settings.IsOpen && !_paused && UIManager.currentState == UIManager.GameState.Game)
        {
            _paused = true;
            _scaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
            UIManager.currentState = UIManager.GameState.PreGame;
        }
        else if (!_settings.IsOpen) Resume();
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = _scaleBeforePause;
        if (UIManager.currentState == UIManager.GameState.PreGame) UIManager.currentState = UIManager.GameState.Game;
    }
}
