using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Tweens;

/// <summary>
/// The finish zone of levels driven by an orbit mover. The level is won as soon as the car's "Car"
/// collider enters: the mover stops, and the car glides to the zone's centre over a second. The
/// zone's particle effects play 1.15 s after the state turns complete.
/// </summary>
public class WinCollHandler : FinishZone
{
    public const float GlideSeconds = 1f;

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.CompareTag("Car")) return;

        var mover = other.Transform.Parent?.GetComponent<AroundRotator>();
        if (mover != null) mover.Enabled = false;
        else Log.Error($"The car collider '{other.Name}' is not driven by an orbit mover; the finish zone '{Name}' cannot stop it.");

        UIManager.currentState = UIManager.GameState.LevelComplete;
        GameAudio.Win();
        var car = other.Transform;
        var centre = Transform.Position;
        Tweens.Move(car, new Vector3(centre.X, car.Position.Y, centre.Z), GlideSeconds);
    }
}
