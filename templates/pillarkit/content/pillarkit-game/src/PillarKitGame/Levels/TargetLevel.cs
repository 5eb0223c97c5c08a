using Template.Scripts.UI;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;

namespace PillarKitGame.Levels;

/// <summary>
/// The level's rules: the start menu starts the clock; popping every <see cref="Target"/> before
/// <see cref="seconds"/> run out wins <see cref="reward"/>, else the level is lost. The HUD's bar
/// shows the share of targets popped.
/// </summary>
public class TargetLevel : Template.Scripts.DI.InjectedMono
{
    /// <summary>Time allowed once the level starts.</summary>
    public float seconds = 10f;

    /// <summary>Money paid for the win.</summary>
    public int reward = 50;

    /// <summary>Shows the seconds left while the level is in play (optional).</summary>
    public Text timeText;

    public bool InPlay { get; private set; }
    public bool Finished { get; private set; }
    public bool Won { get; private set; }
    public float SecondsLeft { get; private set; }

    // Taken before play: popped targets are hidden, and a search finds only shown objects.
    private Target[] _targets = Array.Empty<Target>();

    public override void OnSyncStart()
    {
        _targets = (World ?? GameWorld.Current).FindObjectsOfType<Target>();
        _signalBus.Sub<StartMenu.OnStartLevel>(_ => Begin());
    }

    private void Begin()
    {
        InPlay = true;
        SecondsLeft = seconds;
        ShowProgress();
    }

    protected override void OnFrame()
    {
        // The settings panel stops the clock: the player is not playing while it is open.
        if (!InPlay || (World ?? GameWorld.Current).FindObjectOfType<SettingsHandler>() is { IsOpen: true }) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - Time.DeltaTime);
        if (timeText != null) timeText.Value = $"{MathF.Ceiling(SecondsLeft):0} s left";
        if (SecondsLeft <= 0f) Finish(win: false);
    }

    internal void OnPopped()
    {
        (World ?? GameWorld.Current).Audio.Play(GameSounds.Pop);
        ShowProgress();
        if (Remaining == 0) Finish(win: true);
    }

    private int Remaining => _targets.Count(t => !t.Popped);

    private void ShowProgress()
    {
        int total = _targets.Length;
        int level = _sceneProgression != null ? _sceneProgression.TotalFinishedScenes : 1;
        float share = total == 0 ? 1f : (total - Remaining) / (float)total;
        (World ?? GameWorld.Current).FindObjectOfType<UiProgressView>()?.SignalOnEvent(new UiProgressData(true, share, level, level + 1));
    }

    private void Finish(bool win)
    {
        InPlay = false;
        Finished = true;
        if (timeText != null) timeText.Value = "";
        Won = win;
        (World ?? GameWorld.Current).Audio.Play(win ? GameSounds.Win : GameSounds.Lose);
        _signalBus.Fire(new FinishLevelHandler.FinishSignal(win, win ? reward : 0, win));
    }
}
