using System.Numerics;
using Template.Scripts.DI;
using Engine.Core;

namespace Template.Samples.DI;

/// <summary>
/// The single-component player: moves its own object in world space at one unit per second by the
/// input that the injected <see cref="InputSystem"/> read (up and down along y, left and right along x).
/// </summary>
public class PlayerController : InjectedMono
{
    [In, NonSerialized] private InputSystem _inputSystem;

    protected override void OnFrame()
    {
        var input = _inputSystem?.InputData;
        if (input == null) return;
        float step = Time.DeltaTime;
        if (input.IsUp) Transform.Position += Vector3.UnitY * step;
        if (input.IsDown) Transform.Position -= Vector3.UnitY * step;
        if (input.IsLeft) Transform.Position -= Vector3.UnitX * step;
        if (input.IsRight) Transform.Position += Vector3.UnitX * step;
    }
}
