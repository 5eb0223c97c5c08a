/*
 * Drives the settings panel through ScreensGame with real pointer taps and checks the haptics
 * switch, the ways to close the panel, the settings group and the privacy link. Most tests begin
 * with StartedWithPanelOpen, which starts the level and opens the panel; the others set up the
 * game themselves because they need a stored setting, a closed panel or a missing group. A
 * configure callback changes components while the level scene is built, which is before their
 * start pass. Finish signals are fired directly, so no level has to be played to its end.
 */
using System.Numerics;
using Template.Scripts.Utils;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using static Template.Scripts.UI.WinLose.FinishLevelHandler;

namespace Framework.Tests.Screens;

/// <summary>
/// ScreensGame replaces a static delegate of the click tutorial and works through MonoDI.Instance,
/// so these tests must not overlap. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public class SettingsPanelTests
{
    /// <summary>
    /// The order matters: the level is started first because the start shows the settings group
    /// that holds the button. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static ScreensGame StartedWithPanelOpen(Action<Template.Scripts.UI.Preview.ScreensPreviewParts> configure = null)
    {
        var game = new ScreensGame(configure);
        game.EnterAndStart();
        game.Tap(game.Parts.SettingsButton);
        Assert.True(game.Parts.Settings.IsOpen);
        Assert.True(game.Parts.SettingsPanel.ActiveSelf);
        return game;
    }

    [Fact]
    public void HapticsControls_ShowTheStoredSetting_AndTheSwitchPersistsIt()
    {
        using var game = StartedWithPanelOpen();
        var p = game.Parts;
        Assert.False(game.World.Prefs.HasKey(SettingsHandler.HapticId));
        Assert.True(p.HapticOff.GameObject.ActiveSelf); // on by default: the "switch off" control shows
        Assert.False(p.HapticOn.GameObject.ActiveSelf);

        game.Tap(p.HapticOff);
        // The stored value is inverted: 1 means haptics are off and 0 means they are on. The
        // default of -1 tells a missing key apart from both.
        Assert.Equal(1, game.World.Prefs.GetInt("Haptic", -1));
        Assert.False(SettingsHandler.IsHaptic);
        Assert.True(p.HapticOn.GameObject.ActiveSelf);
        Assert.False(p.HapticOff.GameObject.ActiveSelf);
        Assert.True(p.Settings.IsOpen);

        game.Tap(p.HapticOn);
        Assert.Equal(0, game.World.Prefs.GetInt("Haptic", -1));
        Assert.True(p.HapticOff.GameObject.ActiveSelf);
        Assert.False(p.HapticOn.GameObject.ActiveSelf);
    }

    [Fact]
    public void StoredOff_ShowsTheSwitchOnControl_FromTheStart()
    {
        using var game = new ScreensGame();
        // Stored before Enter, because the start pass reads the setting to choose which control to
        // show. The world and its prefs exist once the game is constructed, while Parts is filled
        // only when the level loads.
        game.World.Prefs.SetInt(SettingsHandler.HapticId, 1);
        game.Enter();
        Assert.True(game.Parts.HapticOn.GameObject.ActiveSelf);
        Assert.False(game.Parts.HapticOff.GameObject.ActiveSelf);
        Assert.False(game.Parts.SettingsPanel.ActiveSelf);
    }

    /// <summary>
    /// Where the pointer is released while the panel is open. Only the card keeps it open; the
    /// other three close it, either as an outside release or through the button that was hit.
    /// </summary>
    public enum Release { OutsideTheInterface, OnTheCard, OnTheSettingsButton, OnTheCloseButton }

    [Theory]
    [InlineData(Release.OutsideTheInterface, false)]
    [InlineData(Release.OnTheCard, true)]
    [InlineData(Release.OnTheSettingsButton, false)] // the button toggles it shut
    [InlineData(Release.OnTheCloseButton, false)]
    public void OpenPanel_ClosesOnAReleaseOutsideTheInterface_Only(Release where, bool staysOpen)
    {
        using var game = StartedWithPanelOpen();
        var p = game.Parts;
        switch (where)
        {
            case Release.OutsideTheInterface:
                // The pointer is placed and a frame run first, so that IsOnUi is asked about this
                // spot and proves that it is really outside the interface before the tap.
                game.Host.Input.SetPointer(game.EmptySpot.X, game.EmptySpot.Y);
                game.Host.Step();
                Assert.False(UiHelper.IsOnUi());
                game.TapAt(game.EmptySpot);
                break;
            case Release.OnTheCard:
                var card = p.SettingsCard.ScreenRect;
                game.TapAt(new Vector2(card.X + 30, card.Y + 30)); // a corner with no control
                break;
            case Release.OnTheSettingsButton:
                game.Tap(p.SettingsButton);
                break;
            case Release.OnTheCloseButton:
                game.Tap(p.SettingsClose);
                break;
        }
        Assert.Equal(staysOpen, p.Settings.IsOpen);
        Assert.Equal(staysOpen, p.SettingsPanel.ActiveSelf);
        // A release can reach both a button and the outside check, so a few more frames make sure
        // that the panel does not flip back afterwards.
        game.Host.Step(3);
        Assert.Equal(staysOpen, p.Settings.IsOpen);
    }

    [Fact]
    public void ClosedPanel_IgnoresReleasesOutsideTheInterface()
    {
        using var game = new ScreensGame();
        game.EnterAndStart();
        game.TapAt(game.EmptySpot);
        game.TapAt(game.EmptySpot);
        Assert.False(game.Parts.Settings.IsOpen);
        Assert.False(game.Parts.SettingsPanel.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void FinishHidesTheSettingsGroup_ButLeavesAnOpenPanelOpen()
    {
        using var game = StartedWithPanelOpen();
        Assert.True(game.Parts.SettingsGroup.ActiveSelf);
        // No frame runs between the signal and the checks, so the group has to be hidden inside
        // the Fire call itself.
        game.Fire(new FinishSignal(true, 20, true));
        Assert.False(game.Parts.SettingsGroup.ActiveSelf);
        Assert.True(game.Parts.Settings.IsOpen);
        Assert.True(game.Parts.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void WithoutASettingsGroup_StartAndFinishChangeNothing()
    {
        // The handler loses its reference before the start pass, while the group object stays in
        // the scene. The group is designed inactive, so it must still be inactive after the start
        // that would normally show it.
        using var game = new ScreensGame(p => p.Settings._root = null);
        game.EnterAndStart();
        Assert.False(game.Parts.SettingsGroup.ActiveSelf); // keeps its designed visibility
        game.Fire(new FinishSignal(false, 0, false));
        Assert.False(game.Parts.SettingsGroup.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    // The data folder's settings file, when it names an address, wins over the panel's own.
    [Theory]
    [InlineData("https://example.com/privacy", null, "https://example.com/privacy")]
    [InlineData("file:///etc/passwd", null, null)]
    [InlineData("javascript:alert(1)", null, null)]
    [InlineData("https://example.com/privacy", "{ \"privacyPolicyUrl\": \"https://studio.example.org/policy\" }", "https://studio.example.org/policy")]
    [InlineData("https://example.com/privacy", "{ \"privacyPolicyUrl\": \"file:///etc/passwd\" }", null)]
    [InlineData("https://example.com/privacy", "{ \"privacyPolicyUrl\": 7 }", "https://example.com/privacy")]
    [InlineData("https://example.com/privacy", "{ not json", "https://example.com/privacy")]
    public void PrivacyButton_OpensOnlyWebAddresses_ThroughTheBrowserService(string url, string settingsFile, string opened)
    {
        using var game = StartedWithPanelOpen(p => p.Settings._url = url);
        // Written after the level has started, so the address has to be looked up when the button
        // is pressed and not in the start pass.
        if (settingsFile != null) File.WriteAllText(game.Game.Data.File(PrivacyPolicySettings.SettingsFileName), settingsFile);
        game.Tap(game.Parts.Privacy);
        // A null expectation means refusal. An address in the settings file replaces the panel's
        // own even when it is refused, so a file: address there opens nothing. A value that is not
        // a string, such as 7, or broken JSON names no address, and the panel's own is used.
        if (opened == null)
        {
            Assert.Empty(game.Opener.Started);
            Assert.Contains(game.Warnings, w => w.StartsWith("Refused to open"));
            return;
        }
        var start = Assert.Single(game.Opener.Started);
        // Without the shell, and with the address as the single entry of ArgumentList, it reaches
        // the browser process as one argument and no shell interprets it.
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { opened }, start.ArgumentList);
    }

    [Fact]
    public void APanelWithNoAddress_OpensNothing_AndSaysSoOnce()
    {
        using var game = StartedWithPanelOpen(p => p.Settings._url = null);
        game.Tap(game.Parts.Privacy);
        game.Tap(game.Parts.Privacy);

        Assert.Empty(game.Opener.Started);
        Assert.Single(game.Warnings, w => w.StartsWith("No privacy-policy address is set"));
        Assert.Empty(game.Errors);
    }
}
