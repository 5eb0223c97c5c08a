using Template.Scripts.DI;
using Engine.Core;

namespace Template.Samples.Signals;

/// <summary>
/// Publishes the held movement keys (W up, S down, D right, A left) as an <see cref="InputSignalData"/>
/// on every frame on which any key or pointer button is held. A frame with only other keys held still
/// publishes, with all four flags false; a frame with nothing held publishes nothing.
/// </summary>
public class InputSignalSystem : InjectedMono
{
    protected override void OnFrame()
    {
        if (!Input.AnyKey) return;
        _signalBus?.Fire(new InputSignalData(
            IsUp: Input.GetKey(Key.W),
            IsDown: Input.GetKey(Key.S),
            IsRight: Input.GetKey(Key.D),
            IsLeft: Input.GetKey(Key.A)));
    }
}
