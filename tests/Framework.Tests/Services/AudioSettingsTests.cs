/*
 * Checks how SettingsHandler turns the stored ints for sound and music into on/off switches, and
 * how those switches reach the audio object and the settings panel. A stored 1 means off and
 * anything else, including no entry, means on. The three tests move outwards: first the getters
 * over a raw stored value, then a restart through a real preferences file, then the four panel
 * controls with their click handlers. Prefs and SettingsHandler are used through static members,
 * so each test opens its own host before touching them.
 */
using Framework.Tests.Levels;
using Framework.Tests.Screens;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Engine.Core;
using Engine.Services.Preferences;

namespace Framework.Tests.Services;

[Collection(ProcessEnvironment.Name)]
public class AudioSettingsTests
{
    [Theory]
    [InlineData("Sound", null, true)]
    [InlineData("Sound", 0, true)]
    [InlineData("Sound", 1, false)]
    [InlineData("Sound", 7, true)]
    [InlineData("Music", null, true)]
    [InlineData("Music", 1, false)]
    [InlineData("Music", 2, true)]
    public void Switches_AreOffOnlyForAStored1(string key, int? stored, bool expected)
    {
        using var host = new HeadlessHost();
        // A null row leaves the key absent, so that case exercises the getter's default rather
        // than a stored value.
        if (stored is int s) Prefs.SetInt(key, s);
        Assert.Equal(expected, key == SettingsHandler.SoundId ? SettingsHandler.IsSound : SettingsHandler.IsMusic);
        // The other switch is untouched.
        Assert.True(key == SettingsHandler.SoundId ? SettingsHandler.IsMusic : SettingsHandler.IsSound);
    }

    [Fact]
    public void Switches_SurviveARestart_AndTheAudioFollowsThem()
    {
        using var folder = new TempFolder();
        var file = folder.File("preferences.json");
        // The first host must be disposed before the second opens the same file, so the values
        // read later come from the file and not from live state.
        using (new HeadlessHost(preferencesPath: file))
        {
            SettingsHandler.IsSound = false;
            SettingsHandler.IsMusic = false;
        }

        using var host = new HeadlessHost(preferencesPath: file);
        var audio = host.World.Audio;
        // Connecting copies the stored switches to the audio at once; the write to IsMusic below
        // shows that later changes are passed on too.
        SettingsHandler.ConnectAudio(audio);
        Assert.False(SettingsHandler.IsSound);
        Assert.False(audio.SoundOn);
        Assert.False(audio.MusicOn);

        SettingsHandler.IsMusic = true;
        Assert.True(audio.MusicOn);
        Assert.False(audio.SoundOn);
        // Muting overrides the switch: MusicOn turns false although IsMusic was just set to true.
        audio.Muted = true;
        Assert.False(audio.MusicOn);
    }

    [Fact]
    public void PanelPairs_ShowTheStoredSwitches_AndTheControlsFlipThem()
    {
        GameObject soundOn = null, soundOff = null, musicOn = null, musicOff = null;
        using var game = new ScreensGame(p =>
        {
            var card = p.SettingsCard.Transform;
            soundOn = new GameObject("Sound On");
            soundOff = new GameObject("Sound Off");
            musicOn = new GameObject("Music On");
            musicOff = new GameObject("Music Off");
            foreach (var control in new[] { soundOn, soundOff, musicOn, musicOff }) control.Transform.SetParent(card, worldPositionStays: false);
            p.Settings._soundOn = soundOn;
            p.Settings._soundOff = soundOff;
            p.Settings._musicOn = musicOn;
            p.Settings._musicOff = musicOff;
        });
        // Stored before EnterAndStart, so the panel has to pick up the value when it first shows
        // itself.
        game.World.Prefs.SetInt(SettingsHandler.MusicId, 1);
        game.EnterAndStart();
        var settings = game.Parts.Settings;
        // Joins the names of the active controls in array order. The visible control names the
        // action it offers, so "Sound Off" showing means that sound is on.
        string Shown() => string.Join(", ", new[] { soundOn, soundOff, musicOn, musicOff }.Where(c => c.ActiveSelf).Select(c => c.Name));

        Assert.Equal("Sound Off, Music On", Shown()); // sound on by default, music stored off
        settings.OnDisableSound();
        Assert.Equal("Sound On, Music On", Shown());
        // The default of -1 tells a written flag from a missing key.
        Assert.Equal(1, game.World.Prefs.GetInt("Sound", -1));
        settings.OnEnableMusic();
        Assert.Equal("Sound On, Music Off", Shown());
        Assert.Equal(0, game.World.Prefs.GetInt("Music", -1));
        settings.OnEnableSound();
        Assert.Equal("Sound Off, Music Off", Shown());
        settings.OnDisableMusic();
        Assert.Equal("Sound Off, Music On", Shown());
        Assert.True(SettingsHandler.IsSound);
        Assert.False(SettingsHandler.IsMusic);
    }
}
