using System.Numerics;
using Template.Scripts.DI;
using Engine.Core;

namespace Template.Samples.Signals;

/// <summary>
/// Moves its object in world space at one unit per second by the <see cref="InputSignalData"/> published
/// on the scene's bus: up and down along y, left and right along x. Opposite keys cancel out.
/// </summary>
public class PlayerSignalController : InjectedMono
{
    protected override void OnFirstFrame() => _signalBus?.Sub<InputSignalData>(OnInput);

    private void OnInput(InputSignalData input)
    {
        float step = Time.DeltaTime;
        if (input.IsUp) Transform.Position += Vector3.UnitY * step;
        if (input.IsDown) Transform.Position -= Vector3.UnitY * step;
        if (input.IsLeft) Transform.Position -= Vector3.UnitX * step;
        if (input.IsRight) Transform.Position += Vector3.UnitX * step;
    }
}
