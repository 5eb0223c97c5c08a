using Engine;

namespace PillarDrift.App;

/// <summary>
/// Puts an <see cref="AutoPlayer"/> in front of the world's input on its first frame, wrapping
/// whatever source the window installed, and stays out of the way after that. The bot lives on as
/// the world's input source across scene loads; this object goes with its scene.
/// </summary>
public sealed class AutoPlayInstaller : Behaviour
{
    public AutoPlayer Player { get; set; }

    protected override void OnFirstFrame()
    {
        var world = World ?? GameWorld.Current;
        if (Player == null || world.InputSource is AutoPlayer) return;
        Player.Inner = world.InputSource;
        world.InputSource = Player;
        Log.Info("Autoplay: the bot is playing (taps pillars, presses play, next and replay).");
    }
}
