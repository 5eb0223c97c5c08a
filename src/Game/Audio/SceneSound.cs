using Template.Scripts.Utils.SettingsTemplate;
using Engine.Core;

/// <summary>
/// The sound set-up every scene carries on its system object: the player's Sound and Music
/// switches, the music to play (it goes on unbroken from scene to scene while the name stays the
/// same) and the click of the UI buttons.
/// </summary>
public class SceneSound : Behaviour
{
    public string music = GameSounds.Music;
    public float musicVolume = 0.25f;
    public string buttonSound = GameSounds.Click;

    protected override void OnFirstFrame()
    {
        var audio = World.Audio;
        SettingsHandler.ConnectAudio(audio);
        audio.ButtonSound = string.IsNullOrEmpty(buttonSound) ? null : buttonSound;
        if (string.IsNullOrEmpty(music)) audio.StopMusic();
        else audio.PlayMusic(music, musicVolume);
    }
}
