/*
 * Plays the first level in a headless host and drives its settings panel with simulated taps, keys
 * and focus changes. The constructor loads the level, puts the game in the Game state and finds
 * the pillar the tests tap. Each test then acts through the small helpers or the host's input,
 * which step frames, and reads the outcome from the panel, the time scale, the stored preferences
 * or the pillar. The game state is static and so shared between hosts, which is why static state
 * is reset before a host is built. Two process starters replace the program that opens a browser.
 */
using System.Diagnostics;
using Engine.Services;
using PillarDrift.App;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests;

/// <summary>The settings panel of the shipped HUD, in the first level, driven by pointer and keys.</summary>
public sealed class SettingsInLevelTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ClockWiseRotator _startPillar;

    public SettingsInLevelTests()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        _host = new HeadlessHost(randomSeed: 7);
        _host.World.Scenes.SetBuildList(BuildList.Load(ContentRoot.Find()));
        // Scene 0 of the build list is the boot scene, so 1 is the first level.
        Assert.True(_host.World.Scenes.LoadNow(1));
        _host.Step(2);
        UIManager.currentState = UIManager.GameState.Game; // as the menu's play button does
        _host.Step(2);
        // The pillar that carries the car at the start is the one whose rotatable object is its
        // own child. Single throws if the level has none or several, so the tests can't run
        // against the wrong pillar.
        _startPillar = _host.World.FindObjectsOfType<ClockWiseRotator>().Single(p => p.rotatableObject?.Parent == p.Transform);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The path is relative to the object named "UI". The lookup is repeated on each call, so the
    /// tests hold no reference from an earlier frame.
    /// </summary>
    private Transform Ui(string path) => _host.World.FindByName("UI").Transform.Find(path);
    private SettingsHandler Settings => Ui("Settings").GetComponent<SettingsHandler>();
    private GameSettingsPanel Pause => Ui("Settings").GetComponent<GameSettingsPanel>();

    /// <summary>
    /// Taps the middle of the element's rectangle: X 100 and width 40 give 120. The input goes to a
    /// screen position and not to the element, so the check that it is shown comes first; without
    /// it a hidden button would only show up as a puzzling failure later on.
    /// </summary>
    private void Tap(string path)
    {
        var r = Ui(path).GetComponent<RectTransform>().ScreenRect;
        Assert.True(Ui(path).GameObject.ActiveInHierarchy, path + " is shown");
        _host.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Projects the pillar to the screen through the main camera and taps there. Whatever lies over
    /// that point gets the tap, which the panel test depends on.
    /// </summary>
    private void TapPillar()
    {
        var s = _host.World.MainCamera.WorldToScreenPoint(_startPillar.Transform.Position);
        _host.Tap(s.X, s.Y);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second call counts as a new press
    /// and not as the same key still held.
    /// </summary>
    private void PressKey(Key key)
    {
        _host.Input.HoldKey(key);
        _host.Step();
        _host.Input.ReleaseKey(key);
        _host.Step();
    }

    [Fact]
    public void GearOpensThePanel_PausesTheLevel_AndATapOutsideTheCardClosesItWithoutTouchingThePillar()
    {
        Assert.True(Ui("HUD/Settings Button").GameObject.ActiveInHierarchy);
        Tap("HUD/Settings Button");
        Assert.True(Settings.IsOpen);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        // The camera keeps the carrying pillar in the middle of the screen, under the card: a tap
        // there is the card's.
        TapPillar();
        Assert.True(Settings.IsOpen);
        Assert.False(_startPillar.isStartedRotation);

        // Below the card: the press goes through the shade to the ground, the release closes the panel.
        _host.Tap(270, 120);
        Assert.False(Settings.IsOpen);
        Assert.False(Pause.IsPaused);
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_startPillar.isStartedRotation);

        // The same tap must now start the pillar, which shows that the earlier one was stopped by
        // the panel and did not simply miss.
        TapPillar();
        Assert.True(_startPillar.isStartedRotation, "once closed, the level takes taps again");
    }

    [Fact]
    public void VibrationPair_SwitchesAndStoresTheSetting()
    {
        Tap("HUD/Settings Button");
        // The visible button names what a press will do, not the current setting: "Off" is shown
        // while vibration is on.
        Assert.True(Ui("Settings/Panel/Card/Rows/Haptics/Off").GameObject.ActiveSelf);
        Assert.False(Ui("Settings/Panel/Card/Rows/Haptics/On").GameObject.ActiveSelf);

        Tap("Settings/Panel/Card/Rows/Haptics/Off");
        // The stored number is 1 for off and 0 for on. The default given to GetInt is the opposite
        // of the expected value here and below, so a setting that was never stored fails the
        // check.
        Assert.Equal(1, _host.World.Prefs.GetInt(SettingsHandler.HapticId, 0));
        Assert.True(Ui("Settings/Panel/Card/Rows/Haptics/On").GameObject.ActiveSelf);
        Assert.True(Settings.IsOpen, "a press on the card leaves the panel open");

        Tap("Settings/Panel/Card/Rows/Haptics/On");
        Assert.Equal(0, _host.World.Prefs.GetInt(SettingsHandler.HapticId, 1));
    }

    [Theory]
    [InlineData("Sound", "Sound")]
    [InlineData("Music", "Music")]
    public void SoundAndMusicPairs_SwitchStoreAndReachTheAudio(string row, string key)
    {
        var audio = _host.World.Audio;
        // Reads the audio itself and not the preferences, so the test covers both the stored value
        // and its effect. It is evaluated anew at each call.
        bool On() => key == SettingsHandler.SoundId ? audio.SoundOn : audio.MusicOn;
        Tap("HUD/Settings Button");
        Assert.True(Ui($"Settings/Panel/Card/Rows/{row}/Off").GameObject.ActiveSelf);
        Assert.False(Ui($"Settings/Panel/Card/Rows/{row}/On").GameObject.ActiveSelf);
        Assert.True(On());

        Tap($"Settings/Panel/Card/Rows/{row}/Off");
        Assert.Equal(1, _host.World.Prefs.GetInt(key, 0));
        Assert.True(Ui($"Settings/Panel/Card/Rows/{row}/On").GameObject.ActiveSelf);
        Assert.False(On());
        Assert.True(Settings.IsOpen, "a press on the card leaves the panel open");
        // The other switches are left alone.
        Assert.True(key == SettingsHandler.SoundId ? audio.MusicOn : audio.SoundOn);
        Assert.True(SettingsHandler.IsHaptic);

        Tap($"Settings/Panel/Card/Rows/{row}/On");
        Assert.Equal(0, _host.World.Prefs.GetInt(key, 1));
        Assert.True(On());
    }

    [Fact]
    public void Escape_OpensAndClosesThePanel_OnlyWhileTheLevelIsPlayed()
    {
        PressKey(Key.Escape);
        Assert.True(Settings.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        PressKey(Key.Escape);
        Assert.False(Settings.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // The state is set by hand instead of losing the level, and one frame runs before the key
        // goes down. The panel is closed at this point, so the check below is that Escape does not
        // open it.
        UIManager.currentState = UIManager.GameState.LevelFailed;
        _host.Step();
        PressKey(Key.Escape);
        Assert.False(Settings.IsOpen);
    }

    [Fact]
    public void LosingTheFocus_PausesADrift_UntilThePlayerClosesThePanel_ButNotOnOtherScreens()
    {
        TapPillar();
        Assert.True(_startPillar.isStartedRotation);
        _host.Input.SetFocus(false);
        _host.Step();
        Assert.True(Settings.IsOpen);
        Assert.True(Pause.IsPaused);
        // Taken once the panel has paused the drift. A second of frames must then leave the angle
        // the same to three decimals.
        float yaw = _startPillar.Transform.EulerAngles.Y;
        _host.StepSeconds(1f);
        Assert.Equal(yaw, _startPillar.Transform.EulerAngles.Y, 3);

        // Coming back does not throw the player into the drift: the panel waits to be closed.
        _host.Input.SetFocus(true);
        _host.Step(3);
        Assert.True(Settings.IsOpen);
        PressKey(Key.Escape);
        Assert.False(Settings.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        UIManager.currentState = UIManager.GameState.LevelFailed;
        _host.Step();
        // The focus was given back above, so this is a new loss and not a repeat of the first.
        _host.Input.SetFocus(false);
        _host.Step();
        Assert.False(Settings.IsOpen, "a result screen is not play: nothing to pause");
    }

    [Fact]
    public void CloseButton_ClosesThePanel_AndThePauseKeepsTheCarWhereItWas()
    {
        TapPillar();
        Assert.True(_startPillar.isStartedRotation);
        Tap("HUD/Settings Button");
        float yaw = _startPillar.Transform.EulerAngles.Y;
        _host.StepSeconds(1f);
        Assert.Equal(yaw, _startPillar.Transform.EulerAngles.Y, 3);

        Tap("Settings/Panel/Card/Close");
        Assert.False(Settings.IsOpen);
        _host.StepSeconds(0.5f);
        // Compared after rounding to one decimal, so a tiny change within the same rounded value
        // does not pass for a drift that has resumed.
        Assert.NotEqual(yaw, _startPillar.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// A starter that can be switched from failing to working in the middle of a test, and that
    /// counts how often it is asked.
    /// </summary>
    private sealed class Opener(bool works) : IProcessStarter
    {
        public bool Works { get; set; } = works;
        public int Starts { get; private set; }

        public void Start(ProcessStartInfo startInfo)
        {
            // Counted before the throw, so failed attempts are included.
            Starts++;
            // What Process.Start throws when the opener program is not installed.
            if (!Works) throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        }
    }

    /// <summary>A press on the privacy button that opens nothing says so in the panel, until the panel closes or a press works.</summary>
    [Fact]
    public void PrivacyButton_SaysOnThePanel_WhenNoBrowserCouldBeOpened()
    {
        var opener = new Opener(works: false);
        _host.World.Browser.Starter = opener;
        const string failed = "Settings/Panel/Card/Privacy Failed";
        Tap("HUD/Settings Button");
        Assert.False(Ui(failed).GameObject.ActiveInHierarchy);

        // Only the presses that must fail run inside Log.Capture; the one that works, at the end,
        // does not.
        using (Log.Capture())
            Tap("Settings/Panel/Card/Privacy");
        Assert.Equal(1, opener.Starts);
        Assert.True(Ui(failed).GameObject.ActiveInHierarchy);
        Assert.Equal("No browser could be opened", Ui(failed).GetComponent<Text>().Value);
        Assert.True(Settings.IsOpen, "the panel stays open under the message");

        PressKey(Key.Escape); // closing the panel clears the message
        Tap("HUD/Settings Button");
        Assert.False(Ui(failed).GameObject.ActiveInHierarchy);

        using (Log.Capture())
            Tap("Settings/Panel/Card/Privacy");
        Assert.True(Ui(failed).GameObject.ActiveInHierarchy);
        // The same opener starts working while the message is still up, so this covers the second
        // way of clearing it: a press that succeeds with the panel left open. The count of 3 is
        // the two failures and this success.
        opener.Works = true;
        Tap("Settings/Panel/Card/Privacy");
        Assert.Equal(3, opener.Starts);
        Assert.False(Ui(failed).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A starter whose process ends when the test decides: StartWatched hands out a task that stays
    /// pending until Exit is given an exit code. The plain Start throws, so only the watched path
    /// can work with it.
    /// </summary>
    private sealed class WatchedOpener : IProcessStarter
    {
        public readonly TaskCompletionSource<int> Exit = new();

        public void Start(ProcessStartInfo startInfo) => throw new InvalidOperationException("the opener is started watched");

        public Task<int> StartWatched(ProcessStartInfo startInfo) => Exit.Task;
    }

    /// <summary>An opener that starts but then reports that no browser took the address: the panel says so once it ends.</summary>
    [Fact]
    public void PrivacyButton_SaysOnThePanel_WhenTheOpenerEndsWithoutABrowser()
    {
        var opener = new WatchedOpener();
        _host.World.Browser.Starter = opener;
        const string failed = "Settings/Panel/Card/Privacy Failed";
        Tap("HUD/Settings Button");
        Tap("Settings/Panel/Card/Privacy");
        _host.Step(5);
        Assert.False(Ui(failed).GameObject.ActiveInHierarchy, "nothing is known while the opener runs");

        // Completing the task plays the end of the process with a failing exit code. The message
        // has to appear within the single frame that follows.
        opener.Exit.SetResult(3); // xdg-open: no method available
        using (Log.Capture())
            _host.Step();
        Assert.True(Ui(failed).GameObject.ActiveInHierarchy);
        Assert.True(Settings.IsOpen);
    }
}
